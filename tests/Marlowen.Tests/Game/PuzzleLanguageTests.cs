/*
 * Checks that the language of the puzzles is chosen apart from the language of the interface, and
 * that each puzzle language has its own pack, progress, saved pad and alphabet while coins are
 * shared. The first pack given to GameWorld is the Russian one; otherPacks adds others by language
 * code. Tests choose a language through the language window or by setting the preference before
 * the world starts, then play and read back the preferences, the texts and the log. Russian is
 * also what is played when the chosen pack is absent.
 */
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class PuzzleLanguageTests
{
    /// <summary>
    /// Makes the otherPacks argument for a world that has English quizzes beside the Russian ones.
    /// </summary>
    private static Dictionary<string, string> English(params string[] words) => new() { ["EN"] = GameWorld.Pack(words) };

    /// <summary>
    /// Must be called with the menu on screen, where the language button is. The window is closed
    /// again, so the caller is back at the menu with the choice made.
    /// </summary>
    private static void ChoosePuzzles(GameWorld w, string code)
    {
        w.Host.Click("languageButton");
        w.Host.Settle();
        w.Host.Click("puzzle" + code);
        w.Host.Click("langClose");
        w.Host.Settle();
    }

    /// <summary>
    /// Must be called with the win window up. Enter loads the next quiz before the menu opens, so
    /// the pad saved afterwards belongs to that next quiz and not to the word just solved.
    /// </summary>
    private static void BackToMenu(GameWorld w)
    {
        w.Host.Press(Key.Enter); // the win window's next
        w.Host.Settle();
        w.Host.Click("menuButton");
        w.Host.Settle();
    }

    [Fact]
    public void EachLanguageKeepsItsOwnProgressAndPadWhileCoinsAreShared()
    {
        // The interface is English from the start, which is why the win text below is English
        // while the first word is Russian.
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p => p.SetString(PrefKeys.Language, "GB"),
            otherPacks: English("CAT", "DOG", "BAT"));
        w.NewGame();
        w.TypeByClicks("КОТ");
        BackToMenu(w);
        // This is the pad of ЛУК, the second quiz, drawn when the win window was left; it must
        // come back unchanged after the English game.
        string russianPad = w.Prefs.GetString(PrefKeys.CurRandomRU);

        ChoosePuzzles(w, "EN");
        Assert.Equal("EN", w.Prefs.GetString(PrefKeys.PuzzleLanguage));
        Assert.False(w.Host.Node("continueButton").ActiveSelf); // no English game yet
        w.NewGame();
        Assert.Equal("1/3", w.Host.Text("quizTitle"));
        Assert.Equal(string.Concat(w.PadLetters()), w.Prefs.GetString("curRandomEN"));
        w.TypeByClicks("CAT");
        Assert.Equal("You guessed the word:\nCAT", w.Host.Text("winText"));
        Assert.Equal(1, w.Prefs.GetInt("quizNoEN"));
        BackToMenu(w);
        string englishPad = w.Prefs.GetString("curRandomEN");

        ChoosePuzzles(w, "RU");
        Assert.True(w.Host.Node("continueButton").ActiveSelf);
        w.Host.Click("continueButton");
        // The stored quiz number counts from zero and the title from one: a stored 1 shows as 2/2.
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        Assert.Equal(russianPad, string.Concat(w.PadLetters()));
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal(englishPad, w.Prefs.GetString("curRandomEN"));
        // The 20 coins of a new player plus 15 for КОТ and 15 for CAT, in one purse.
        Assert.Equal(20 + 15 + 15, w.Coins);
    }

    [Fact]
    public void RussianPlayKeepsItsKeysAndLogLines()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), otherPacks: English("CAT"));
        // Taken before play, so that keys written at launch do not count as added by the game.
        var before = w.Prefs.Keys.ToHashSet();
        w.NewGame();
        w.TypeByClicks("КОТ");

        Assert.Equal("Вы отгадали слово:\nКОТ", w.Host.Text("winText"));
        var added = w.Prefs.Keys.Except(before).Order(StringComparer.Ordinal);
        // The progress keys of old, the order mark of the Russian pack (a save of the first pack is carried
        // over) and the records' own counters beside them.
        string[] expected = ["curRandomRU", "quizNo", "quizOrder", PrefKeys.RecordCoinsEarned.Name, PrefKeys.RecordSolved.Name];
        // Both sides are sorted, so the order of writing does not matter, but one key too many or
        // too few fails the test.
        Assert.Equal(expected.Order(StringComparer.Ordinal), added);
        Assert.Contains("imageStr: 1", w.Host.Log.Lines);
        Assert.Contains("curAnswer: КОТ", w.Host.Log.Lines);
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.StartsWith("key: guessedWordText", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pack code and the alphabet name are the same but for Portuguese, whose pack PT uses the
    /// row named BR.
    /// </summary>
    [Theory]
    [InlineData("EN", "EN")]
    [InlineData("DE", "DE")]
    [InlineData("ES", "ES")]
    [InlineData("PL", "PL")]
    [InlineData("PT", "BR")]
    [InlineData("RU", "RU")]
    public void FillersComeFromThePuzzleLanguagesAlphabet(string code, string alphabet)
    {
        var row = KeyboardAlphabets.For(alphabet)!;
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            // A one-letter solution leaves 11 of the 12 keys to fillers, so six seeds give the 66
            // draws counted below. It is taken from the row itself, so it can't break the check
            // that all letters belong there.
            string word = row[0];
            using var w = new GameWorld(GameWorld.Pack("Я"), p => p.SetString(PrefKeys.PuzzleLanguage, code), seed: seed,
                otherPacks: new Dictionary<string, string> { [code] = GameWorld.Pack(word) });
            w.NewGame();
            var pad = w.PadLetters();
            Assert.All(pad, letter => Assert.Contains(letter, row));
            seen.UnionWith(pad);
        }
        // Sixty-six draws from a row of 26 to 33 letters reach well past its first half.
        Assert.Contains(seen, l => Array.IndexOf(row, l) >= row.Length / 2);
    }

    [Fact]
    public void AQuizOfAnotherLanguageShowsTheRussianQuizsPicturesItNames()
    {
        // The first quiz names picture set 7; the second names none and falls back to its own id,
        // en2.
        var pack = "[ {\"id\":\"en1\", \"solution\":\"CAT\", \"pictures\":\"7\"}, {\"id\":\"en2\", \"solution\":\"BAT\"} ]";
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.SetString(PrefKeys.PuzzleLanguage, "EN"),
            otherPacks: new Dictionary<string, string> { ["EN"] = pack });
        // The picture exists in this world under number 7 alone, so a texture in the first tile
        // shows that the named set was used and not the id.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "_1_1.jpg"), Path.Combine(w.ResourcesFolder, "_7_1.jpg"));
        w.NewGame();
        Assert.Contains("imageStr: 7", w.Host.Log.Lines);
        Assert.NotNull(w.Play.picture1.Texture);

        w.Play.DebugNextQuiz();
        Assert.Contains("imageStr: en2", w.Host.Log.Lines);
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        w.Play.DebugNextQuiz();
        w.Host.Settle();
        Assert.True(w.Host.Shown("endGameAlert"));
        // Running past the last quiz stores 2, the number of English quizzes, and leaves the
        // Russian counter at zero.
        Assert.Equal(2, w.Prefs.GetInt("quizNoEN"));
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    [Fact]
    public void TypingOnALatinKeyboardPressesTheLetterItself()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.SetString(PrefKeys.PuzzleLanguage, "EN"),
            otherPacks: English("QUIZ"));
        w.NewGame();
        // Typed in two halves because the fourth letter solves the word: the row is checked while
        // it is still being filled, and the win is read from the stored progress.
        w.Host.Type("qu");
        Assert.Equal("QU", w.Row());
        w.Host.Type("iz");
        Assert.Equal(1, w.Prefs.GetInt("quizNoEN"));
    }

    [Fact]
    public void AChoiceWhosePackNoLongerShipsPlaysTheRussianQuizzesAndKeepsItsProgress()
    {
        // The preference names German, but this world is given no German pack. The saved 5 must
        // outlast the Russian game, so that the progress is still there if the pack returns.
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p =>
        {
            p.SetString(PrefKeys.PuzzleLanguage, "DE");
            p.SetInt("quizNoDE", 5);
        });
        w.NewGame();
        Assert.Equal("1/2", w.Host.Text("quizTitle"));
        Assert.Contains("curAnswer: КОТ", w.Host.Log.Lines);
        Assert.Equal(5, w.Prefs.GetInt("quizNoDE"));
        Assert.Equal("DE", w.Prefs.GetString(PrefKeys.PuzzleLanguage));
    }

    [Fact]
    public void HintsWorkOnAWordOfAnotherLanguage()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p =>
        {
            p.SetString(PrefKeys.PuzzleLanguage, "DE");
            p.SetString(PrefKeys.Language, "DE");
        }, otherPacks: new Dictionary<string, string> { ["DE"] = GameWorld.Pack("BÄR", "MÖWE") });
        // Enough coins for the three paid hints that follow.
        PrefsSingleton._instance.AddCoins(100);
        w.NewGame();
        w.Play.RemoveWrongLetters();
        // What stays active is exactly the letters of BÄR. Ordinal order compares character codes,
        // so Ä comes after R.
        Assert.Equal(["B", "R", "Ä"], w.Play.keyPads.Where(k => k.ActiveSelf).Select(k => k.GetComponentInChildren<Label>()!.Text).Order(StringComparer.Ordinal));
        w.Play.OpenLetter();
        Assert.Equal("B", w.Row());
        w.Play.ShowSolution();
        Assert.Equal("Du hast das Wort erraten:\nBÄR", w.Host.Text("winText"));
        // The solved word counts as progress under the German key, and no pad is left saved for
        // it.
        Assert.Equal((1, ""), (w.Prefs.GetInt("quizNoDE"), w.Prefs.GetString("curRandomDE")));
    }

    /// <summary>
    /// Digits and punctuation give null. The sharp s needs a case of its own because .NET's
    /// ordinary upper-casing of a single character leaves ß as it is; the expected letter is the
    /// capital form U+1E9E.
    /// </summary>
    [Theory]
    [InlineData('a', "A")]
    [InlineData('Z', "Z")]
    [InlineData('ß', "\u1E9E")]
    [InlineData('ą', "Ą")]
    [InlineData('ñ', "Ñ")]
    [InlineData('1', null)]
    [InlineData(';', null)]
    public void LatinCharactersMapToThemselvesUpperCased(char typed, string? letter) =>
        Assert.Equal(letter, KeyboardMap.ToLatinPadLetter(typed));

    [Theory]
    [InlineData("English", "EN", true)]
    [InlineData("German", null, false)]   // no German pack in this world
    [InlineData("Russian", null, false)]
    public void FirstLaunchOffersThePackOfTheInterfaceLanguageAndSaysSo(string system, string? stored, bool noteShown)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), firstLaunch: true, systemLanguage: system, otherPacks: English("CAT"));
        // With no pack to offer, the preference is not set and reads as an empty string.
        Assert.Equal(stored ?? "", w.Prefs.GetString(PrefKeys.PuzzleLanguage));
        Assert.Equal(noteShown, w.Host.Node("puzzlesOffered").IsShown);
        if (noteShown) Assert.Contains("your language", w.Host.Text("puzzlesOffered"));
    }

    [Theory]
    [InlineData("langGB", true)]  // the same language again: the note still holds
    [InlineData("langDE", false)] // German interface, English puzzles: "in your language" no longer does
    public void TheOfferNoteGoesOnceAnotherInterfaceLanguageIsChosen(string cell, bool noteShown)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), firstLaunch: true, systemLanguage: "English", otherPacks: English("CAT"));
        Assert.True(w.Host.Node("puzzlesOffered").IsShown);
        w.Host.Click("languageButton");
        w.Host.Settle();
        w.Host.Click(cell);
        w.Host.Settle();
        w.Host.Click("languageButton");
        w.Host.Settle();
        Assert.Equal(noteShown, w.Host.Node("puzzlesOffered").IsShown);
        // Changing the interface language must not touch the puzzle language, whether or not the
        // note remains.
        Assert.Equal("EN", w.Prefs.GetString(PrefKeys.PuzzleLanguage));
    }

    [Fact]
    public void ALaterLaunchOfAnEarlierPlayerStaysRussian()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.SetString(PrefKeys.Language, "GB"), otherPacks: English("CAT"));
        w.NewGame();
        Assert.Equal("curAnswer: КОТ", w.Host.Log.Lines.Last(l => l.StartsWith("curAnswer", StringComparison.Ordinal)));
        // Playing on in Russian must not write a choice the player never made.
        Assert.False(w.Prefs.HasKey(PrefKeys.PuzzleLanguage));
    }
}
