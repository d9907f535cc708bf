/*
 * Covers the three paid hints, which open a letter, remove wrong letters or show the solution,
 * together with the windows around them. A hint first needs a quiz in play and then its price of
 * 5, 15 or 60 coins; when coins are short, the more-coins window opens and nothing else changes.
 * Opened letters become fixed slots and go through the same judging as typed ones, so a hint can
 * win the quiz. Tests call the hint methods directly or go through the buttons, and fix the pad
 * through CurRandomRU where key positions matter.
 */
using Marlowen.Platform;
using Marlowen.Platform.Ads;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class HintTests
{
    private static GameWorld Start(string word, int coins, int seed = 1)
    {
        var w = new GameWorld(GameWorld.Pack(word, "ЛУК"), seed: seed);
        w.NewGame();
        // The balance is set by adding the difference, which is negative for small amounts: from
        // the starting 20, a wanted 5 adds -15.
        PrefsSingleton._instance.AddCoins(coins - w.Coins);
        w.Play.ShowCoins();
        return w;
    }

    private static string LabelOf(Node key) => key.GetComponentInChildren<Label>()!.Text;

    [Theory]
    [InlineData("OpenLetter", 5, true)]
    [InlineData("OpenLetter", 4, false)]
    [InlineData("RemoveWrongLetters", 15, true)]
    [InlineData("RemoveWrongLetters", 14, false)]
    [InlineData("ShowSolution", 60, true)]
    [InlineData("ShowSolution", 59, false)]
    public void AHintWorksWithExactlyItsPriceAndOneCoinLessOpensTheMoreCoinsWindow(string hint, int coins, bool works)
    {
        using var w = Start("ЗАМОК", coins);
        var pad = w.PadLetters();
        // Called by name, so one theory can cover all three hints without passing through their
        // offer windows.
        w.Play.SendMessage(hint);
        w.Host.Settle();
        if (works)
        {
            Assert.False(w.Host.Shown("moreCoinsWindow"));
            // Showing the solution also wins the quiz, so 60 - 60 + 15 leaves 15, while the other
            // two hints use up the exact price.
            Assert.Equal(hint == "ShowSolution" ? 15 : 0, w.Coins);
            Assert.Equal(hint == "ShowSolution" ? "0015" : "0000", w.Host.Text("coinsText"));
        }
        else
        {
            Assert.True(w.Host.Shown("moreCoinsWindow"));
            Assert.Equal(coins, w.Coins);
            Assert.Equal("", w.Row());
            Assert.Equal(pad, w.PadLetters());
            // A refused hint must leave the quiz untouched: no key hidden, no letter placed, no
            // progress.
            Assert.All(w.Play.keyPads, k => Assert.True(k.ActiveSelf));
            Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
        }
        Assert.True(w.Coins >= 0);
    }

    [Fact]
    public void OfferWindowsOpenFromTheirButtonsAndConfirmRunsTheHint()
    {
        using var w = Start("ЗАМОК", 100);
        w.Host.Click("openLetterButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("openLetterWindow"));
        w.Host.Click("openLetterWindowConfirm");
        w.Host.Settle();
        Assert.False(w.Host.Shown("openLetterWindow"));
        Assert.Equal("З", w.Row());
        // The 5 coins are taken on confirming; the cancelled solution offer below takes nothing.
        Assert.Equal(95, w.Coins);

        w.Host.Click("solutionButton");
        w.Host.Settle();
        w.Host.Click("solutionAlertCancel");
        w.Host.Settle();
        Assert.False(w.Host.Shown("solutionAlert"));
        Assert.Equal(95, w.Coins);
    }

    [Fact]
    public void LetterHintOnAnEmptyRowFixesSlotZeroAndHidesItsKey()
    {
        using var w = Start("ЗАМОК", 20);
        w.Play.OpenLetter();
        var slot = w.Play.AnswerTextFields[0];
        Assert.True(slot.rightLetter);
        Assert.Equal("З", slot.fieldText.Text);
        Assert.Equal(slot.rightColor, slot.fieldImage.Colour);
        // The opened slot counts as filled, so typing goes on at slot 1.
        Assert.Equal(1, w.Play.currentPosition);
        Assert.False(w.Play.keyPads.First(k => LabelOf(k) == "З").ActiveSelf);
        w.TypeByClicks("А");
        Assert.Equal("ЗА", w.Row());
    }

    [Fact]
    public void LetterHintFillsTheFirstEmptySlotEvenBehindAFixedOne()
    {
        using var w = Start("ЗАМОК", 20);
        w.TypeByClicks("З");
        w.Play.PutLetter("О", 3);
        w.TypeByClicks("АМ");
        // А and М fill slots 1 and 2, and the position passes the fixed О in slot 3.
        Assert.Equal(4, w.Play.currentPosition);
        w.Play.OpenLetter();
        // The hint put К into slot 4, which completed ЗАМОК and won the quiz.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    [Fact]
    public void LetterHintOnAFullWrongRowReplacesTheFirstWrongLetter()
    {
        using var w = Start("КОТ", 20);
        w.TypeByClicks("ТОК");
        int wrongBefore = w.Heard().Count(s => s == "wrong");
        w.Play.OpenLetter();
        // Т in slot 0 is the first letter that differs from КОТ, so only that slot is replaced.
        Assert.Equal("КОК", w.Row());
        Assert.True(w.Play.AnswerTextFields[0].rightLetter);
        Assert.Contains("NOT THE SAME!", w.Host.Log.Lines);
        // КОК is full and still wrong, so the hint has the row judged once more and the sound
        // plays again.
        Assert.Equal(wrongBefore + 1, w.Heard().Count(s => s == "wrong"));
        Assert.Equal(15, w.Coins);
    }

    [Fact]
    public void AfterTheLetterHintMendsAFullWrongRowTheWordCanStillBeTyped()
    {
        // One Т on the pad: typed into slot 0 by mistake, it must come back when the hint takes its place.
        using var w = new GameWorld(GameWorld.Pack("ЛУК", "КОТ"), p =>
        {
            p.SetInt(PrefKeys.QuizNo, 1);
            // A saved pad is reused for the quiz in progress, which gives known places: К at index
            // 0, О at 1 and Т at 2.
            p.SetString(PrefKeys.CurRandomRU, "КОТАБВГДЕЖЗИ");
        });
        w.Host.Click("continueButton");
        w.TypeByClicks("ТОК");
        w.Play.OpenLetter();
        Assert.Equal("КОК", w.Row());
        // The hint pushed the typed Т out of slot 0. If its key stayed hidden, КОТ could no longer
        // be completed.
        Assert.True(w.Play.keyPads[2].ActiveSelf);
        w.Host.Click(w.Backspace());
        w.Host.Click(w.Backspace());
        // Two steps back remove К and О from slots 2 and 1; the К in slot 0 is fixed and stays.
        Assert.Equal("К", w.Row());
        w.TypeByClicks("ОТ");
        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    /// <summary>
    /// The number picks the way in: 0 starts a new game, 1 continues from that saved progress, and
    /// -1 starts a new game and solves its first quiz.
    /// </summary>
    public static TheoryData<string, string, int> NothingToPlay() => new()
    {
        { "a pack that does not read", "{\"id\": ", 0 },
        { "an empty pack", "[]", 0 },
        { "a quiz without a solution", GameWorld.Pack(""), 0 },
        { "past the end of the pack", GameWorld.Pack("КОТ"), 1 },
        { "a quiz already solved", GameWorld.Pack("КОТ", "ЛУК"), -1 },
    };

    [Theory]
    [MemberData(nameof(NothingToPlay))]
    public void WithNoQuizToPlayTheHintsAreUnavailableAndChargeNothing(string what, string pack, int quizNo)
    {
        using var w = new GameWorld(pack, p => p.SetInt(PrefKeys.QuizNo, Math.Max(0, quizNo)));
        if (quizNo > 0) w.Host.Click("continueButton");
        else w.NewGame();
        if (quizNo < 0) w.TypeByClicks("КОТ");
        // With coins to spare, a hint that does nothing cannot be explained by its price.
        PrefsSingleton._instance.AddCoins(100);
        int coins = w.Coins, progress = w.Prefs.GetInt(PrefKeys.QuizNo);
        foreach (var button in new[] { "openLetterButton", "removeLettersButton", "solutionButton" })
            Assert.False(w.Host.Node(button).GetComponent<Button>()!.Interactable, $"{what}: {button}");
        // The disabled buttons are bypassed here, so the hint methods themselves must refuse as
        // well.
        foreach (var hint in new[] { "OpenLetter", "RemoveWrongLetters", "ShowSolution" }) w.Play.SendMessage(hint);
        w.Host.Settle();
        Assert.Equal(coins, w.Coins);
        Assert.Equal(progress, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.False(w.Host.Shown("moreCoinsWindow"));
        if (quizNo >= 0) return;
        // The next quiz sells them again.
        w.Host.Click("nextButton");
        Assert.True(w.Host.Node("openLetterButton").GetComponent<Button>()!.Interactable);
        w.Play.OpenLetter();
        // Five coins less shows that the hint really ran on the second quiz.
        Assert.Equal(coins - 5, w.Coins);
    }

    [Fact]
    public void LetterHintHidesTheFirstKeyBearingTheLetterEvenWhenItIsAlreadyHidden()
    {
        using var w = Start("БАНАН", 20);
        var aKeys = w.Play.keyPads.Where(k => LabelOf(k) == "А").ToList();
        w.TypeByClicks("Б");
        w.Host.Click(aKeys[0]);
        w.Play.PutLetter("Н", 2);
        w.Play.OpenLetter(); // opens slot 3, an А: key aKeys[0] is the match, already hidden
        // Б, А and Н hold slots 0 to 2. Since the matching key is hidden already, the second А key
        // stays on the pad although the row now shows two А.
        Assert.True(aKeys[1].ActiveSelf);
    }

    [Fact]
    public void RemoveLettersLeavesTheFirstKeysCoveringTheWordAndIsBoughtOncePerQuiz()
    {
        // КОТ on a pad with a second О and eight other letters.
        var pad = "ОАКБОВТГДЕЖЗ";
        using var w = new GameWorld(GameWorld.Pack("ЛУК", "КОТ", "ЛЕС"), p =>
        {
            p.SetInt(PrefKeys.QuizNo, 1);
            p.SetString(PrefKeys.CurRandomRU, pad);
        });
        w.Host.Click("continueButton");
        w.Play.RemoveWrongLetters();
        var visible = w.Play.keyPads.Select((k, i) => (k, i)).Where(t => t.k.ActiveSelf).Select(t => t.i).ToArray();
        // О is found first at 0, К at 2 and Т at 6. The second О at index 4 goes, since the word
        // needs only one.
        Assert.Equal(new[] { 0, 2, 6 }, visible);
        Assert.False(w.Play.removeLettersButton.ActiveSelf);
        w.Play.DebugNextQuiz();
        Assert.True(w.Play.removeLettersButton.ActiveSelf);
    }

    [Fact]
    public void RemoveLettersOnATwelveLetterWordHidesNothingButStillCosts()
    {
        using var w = Start("ДОСТОПРИМЕЧА", 15);
        w.Play.RemoveWrongLetters();
        // The word has twelve letters, so it needs every key on the pad, repeated О included.
        Assert.All(w.Play.keyPads, k => Assert.True(k.ActiveSelf));
        Assert.Equal(0, w.Coins);
    }

    [Fact]
    public void SolutionHintPaysSixtyGetsFifteenBackAndNamesTheWord()
    {
        using var w = Start("ЗАМОК", 60);
        w.Play.ShowSolution();
        w.Host.Settle();
        Assert.Equal(15, w.Coins);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        // The saved pad is cleared with the win, so the next quiz does not inherit it.
        Assert.Equal("", w.Prefs.GetString(PrefKeys.CurRandomRU));
        Assert.True(w.Host.Shown("winWindow"));
        Assert.Equal("Вы отгадали слово:\nЗАМОК", w.Host.Text("winText"));
        // The word is named in the win window only; it is not written into the row.
        Assert.Equal("", w.Row());
    }

    [Fact]
    public void NoVideoAlertShowsWhenNoVideoCanBePlayedAndClosesWithAClick()
    {
        using var w = Start("ЗАМОК", 0);
        // The ad network has no video to give: a fresh load replaces any video in hand and finds no fill.
        w.Host.Kits.Get<AdNetwork>().Failing.Add(AdFormat.RewardedVideo);
        AdsSingleton._instance!.RequestRewardedVideo();
        // With 0 coins the hint cannot be paid, which opens the more-coins window that holds the
        // watch button.
        w.Play.OpenLetter();
        w.Host.Settle();
        w.Host.Click("moreCoinsWatch");
        w.Host.Settle();
        Assert.True(w.Host.Shown("noVideoAlert"));
        w.Host.Click("noVideoClose");
        w.Host.Settle();
        Assert.False(w.Host.Shown("noVideoAlert"));
        w.Host.Click("moreCoinsClose");
        w.Host.Settle();
        Assert.False(w.Host.Shown("moreCoinsWindow"));
    }

    [Fact]
    public void ShareOnlySoundsAndLogs()
    {
        using var w = Start("ЗАМОК", 20);
        w.Host.Click("shareButton");
        Assert.Contains("share fb", w.Host.Log.Lines);
        Assert.Equal("click", w.Heard().Last());
    }
}
