/*
 * Checks what the player sees after a wrong word, a video watched or cut short, a removed-letters
 * hint and the hint offers in each interface language. Tests reach the game through GameWorld,
 * either by clicking nodes or by calling the play screen's methods, then let the host run for
 * frames or seconds, because colours, windows and positions change over time. The coin balance
 * decides which path a hint takes, so Start sets it exactly.
 */
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;
using Loc = Marlowen.Localisation.Localisation;

namespace Marlowen.Tests.Game;

/// <summary>What the player sees after a wrong word, a paid video, a used hint and the hint offers.</summary>
public class PlayerFeedbackTests
{
    /// <summary>
    /// Brings the balance to exactly the given number by adding the difference, which is negative
    /// when the new game holds more: with 20 coins at the start, asking for 0 adds -20. ShowCoins
    /// then refreshes the display, since the coins were changed behind the screen's back. The
    /// second word gives DebugNextQuiz a quiz to move to.
    /// </summary>
    private static GameWorld Start(string word, int coins)
    {
        var w = new GameWorld(GameWorld.Pack(word, "ЛУК"));
        w.NewGame();
        PrefsSingleton._instance.AddCoins(coins - w.Coins);
        w.Play.ShowCoins();
        return w;
    }

    [Fact]
    public void AWrongWordTurnsTheRowRedAndShakesItClearlyUntilTheNextBackspace()
    {
        using var w = Start("КОТ", 20);
        var fields = w.Play.AnswerTextFields;
        var plain = fields[0].fieldImage.Colour;
        float home = w.Play.answerHolder.X;
        // ТОК uses the very letters of КОТ, so its keys are sure to be on the pad whatever fillers
        // were drawn.
        w.TypeByClicks("ТОК");
        Assert.All(fields, f => Assert.Equal(Palette.Wrong, f.fieldImage.Colour));

        float widest = 0;
        int frames = 0;
        // The cap of 200 frames ends the loop even if the animation never stops.
        while (w.Play.wrongRowAnimator!.IsPlaying && frames < 200)
        {
            w.Host.Step();
            frames++;
            // Takes the farthest distance to either side, so the direction of the first swing does
            // not matter.
            widest = Math.Max(widest, Math.Abs(w.Play.answerHolder.X - home));
        }
        Assert.True(widest >= 20, $"the row moved only {widest} units");
        Assert.InRange(frames * HeadlessHost.FrameTime, 0.4f, 0.8f);
        Assert.Equal(home, w.Play.answerHolder.X);
        // The shake is over; the row stays red until the player takes a letter back.
        Assert.All(fields, f => Assert.Equal(Palette.Wrong, f.fieldImage.Colour));
        w.Host.Click(w.Backspace());
        Assert.All(fields, f => Assert.Equal(plain, f.fieldImage.Colour));

        // A letter fixed by the hint is right, so it keeps its colour while the rest of a wrong row is red.
        w.TypeByClicks("К");
        // The backspace left ТО and К filled the last slot again. The hint then replaces the wrong
        // Т with К, which gives КОК: still a wrong word, but with a right first letter.
        w.Play.OpenLetter();
        Assert.Equal("КОК", w.Row());
        Assert.Equal(Palette.Fixed, fields[0].fieldImage.Colour);
        Assert.Equal(Palette.Wrong, fields[2].fieldImage.Colour);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APaidVideoClosesTheMoreCoinsWindowAndFlashesTheReward(bool watchedToTheEnd)
    {
        using var w = Start("ЗАМОК", 0);
        w.Host.Advance(0.6f);
        w.Play.ShowOpenLetterWindow(true);
        // With no coins the letter can't be bought, so this call opens the window that offers more
        // coins.
        w.Play.OpenLetter();
        w.Host.Settle();
        Assert.True(w.Host.Shown("moreCoinsWindow"));

        w.Host.Click("moreCoinsWatch");
        // 15.5 seconds is enough to earn the reward; closing after 3 seconds earns nothing and
        // must leave the offer open.
        w.Host.Advance(watchedToTheEnd ? 15.5f : 3f);
        w.Host.Click("adVideoClose");
        w.Host.Advance(0.4f);

        Assert.Equal(watchedToTheEnd ? 30 : 0, w.Coins);
        Assert.Equal(!watchedToTheEnd, w.Host.Shown("moreCoinsWindow"));
        // The offer the player came from stays, so the letter can be bought at once.
        Assert.True(w.Host.Shown("openLetterWindow"));
        Assert.Equal(watchedToTheEnd, w.Host.Shown("coinReward"));
        if (!watchedToTheEnd) return;
        Assert.Equal("+30", w.Host.Text("coinReward"));
        w.Host.Advance(2.5f);
        Assert.False(w.Host.Shown("coinReward"));
    }

    [Fact]
    public void TheHintBarClosesTheGapTheRemoveLettersButtonLeaves()
    {
        using var w = Start("ЗАМОК", 20);
        var names = new[] { "openLetterButton", "solutionButton", "videoButton" };
        // Distance from the right edge of one button to the left edge of the next; it would be
        // negative if they overlapped.
        float Gap(string left, string right) => w.Host.Node(right).WorldRect.X - w.Host.Node(left).WorldRect.Right;
        float before = Gap("openLetterButton", "removeLettersButton");

        w.Play.RemoveWrongLetters();
        w.Host.Step();
        Assert.False(w.Host.Shown("removeLettersButton"));
        Assert.Equal(before, Gap(names[0], names[1]), 1);
        Assert.Equal(before, Gap(names[1], names[2]), 1);
        // The next quiz brings the remove button back, and the bar must make room for it with the
        // same gap.
        w.Play.DebugNextQuiz();
        w.Host.Step();
        Assert.Equal(before, Gap("openLetterButton", "removeLettersButton"), 1);
    }

    /// <summary>
    /// Takes the codes from the language window itself, so a language added there is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(LanguageWindowBuilder.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void TheVideoButtonsLabelStandsBesideItsIconAndTheLetterOfferSaysWhatItBuys(string code)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        Loc._instance!.SetAndLoadLang(code);
        w.NewGame();
        w.Play.ShowOpenLetterWindow(true);
        w.Host.Settle();
        var icon = w.Host.Node("moreCoinsWatchIcon").WorldRect;
        var label = w.Host.Node("watchAD").WorldRect;
        Assert.True(label.X >= icon.Right, $"{code}: the label starts at {label.X}, under the icon ending at {icon.Right}");
        Assert.True(label.Right <= w.Host.Node("moreCoinsWatch").WorldRect.Right);

        // The expected text is read from the language's own dictionary, so no translation is
        // repeated in the test.
        var dictionary = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "Dictionary" + code + ".json")));
        Assert.Equal(dictionary.openLetter, w.Host.Text("openLetter"));
        // If these two entries were equal, the check above would also pass with the wrong one on
        // the button.
        Assert.NotEqual(dictionary.shouldBe, dictionary.openLetter);
    }
}
