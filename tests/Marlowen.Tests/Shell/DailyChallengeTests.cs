/*
 * Plays the daily challenge from the main menu in a headless game world and checks its attempts,
 * its reward, what it saves and the pool of words behind it. The tests that play a puzzle take a
 * clock from Day, build a world on the four-word Pool, open the window with Open, fill the row by
 * typing or with ClickKeys, and read the outcome through Board, Crosses, Pad and the coin balance.
 * The world keeps using the clock it was given, so moving that clock changes the date the next
 * Open sees. The last test needs no world and reads pools straight from a folder.
 */
using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class DailyChallengeTests
{
    private static readonly string Pack = GameWorld.Pack("КОТ", "ЛУК", "ЛЕС");

    /// <summary>Four days of the pool, from its first day on: ЛУНА, КОТ, ЗУБ, ЛЕС.</summary>
    private static readonly string Pool = PoolOf("ЛУНА", "КОТ", "ЗУБ", "ЛЕС");

    /// <summary>
    /// Ids follow the position, so the first word is d1 and the fourth d4; the pool growth test
    /// relies on this to tell which record a date got.
    /// </summary>
    private static string PoolOf(params string[] words)
    {
        var doc = JsonDoc.NewArray();
        for (int i = 0; i < words.Length; i++)
        {
            // Indexing one past the end appends a new record, which the two Set calls then fill.
            var record = doc[doc.Count];
            record.Set("id", "d" + (i + 1));
            record.Set("solution", words[i]);
        }
        return doc.Serialise();
    }

    /// <summary>Noon, local time, on the given day of the pool (0: its first day).</summary>
    private static ManualClock Day(int day) =>
        new() { UtcNow = DailyPool.FirstDay.AddDays(day).ToDateTime(new TimeOnly(11, 0), DateTimeKind.Utc) };

    /// <summary>
    /// Without a language the preference is not written at all. The balance of 100 is the base for
    /// the coin figures in the tests: one solved challenge makes 130.
    /// </summary>
    private static GameWorld World(ManualClock clock, string? data = null, string? language = null) =>
        new(Pack, p => { if (language != null) p.Set(PrefKeys.Language, language); }, clock: clock, coins: 100, dataFolder: data,
            dailyPool: Pool);

    /// <summary>
    /// Starts the game again on the same profile. The folder is read and the preferences are saved
    /// before the old world is disposed, and only then does the new one open the same data. The old
    /// world must not be used afterwards, so callers put the result in its place.
    /// </summary>
    private static GameWorld Relaunch(GameWorld before, ManualClock clock)
    {
        string data = before.Host.DataFolder;
        before.Host.Prefs.Save();
        before.Dispose();
        return World(clock, data);
    }

    private static void Open(GameWorld w)
    {
        w.Host.Click("dailyChallengeButton");
        w.Host.Settle();
    }

    private static void Close(GameWorld w)
    {
        w.Host.Press(Key.Escape);
        w.Host.Settle();
    }

    private static ChallengeBoard Board(GameWorld w) => w.Host.Get<ChallengeBoard>();

    /// <summary>
    /// Index 0 is attempt 1. Crosses fill from the right: one wrong word gives false, false, true,
    /// and all three are set when the day is lost.
    /// </summary>
    private static bool[] Crosses(GameWorld w) => [.. Enumerable.Range(1, 3).Select(i => w.Host.Shown($"challengeAttempt{i}Cross"))];

    /// <summary>
    /// A hidden key counts as an empty string in its own place, so comparing two results checks
    /// both the letters and which keys are showing.
    /// </summary>
    private static string[] Pad(GameWorld w) => [.. Board(w).keys.Select(k => k.IsShown ? k.GetComponentInChildren<Label>()!.Text : "")];

    private static void Backspaces(GameWorld w, int n)
    {
        for (int i = 0; i < n; i++) w.Host.Press(Key.Backspace);
    }

    /// <summary>
    /// The key is looked up afresh for each letter, because placing a letter can change which keys
    /// are shown. First throws if no shown key carries the letter, so a word that the pad cannot
    /// spell fails the test here.
    /// </summary>
    private static void ClickKeys(GameWorld w, string word)
    {
        foreach (char c in word)
            w.Host.Click(Board(w).keys.First(k => k.IsShown && k.GetComponentInChildren<Label>()!.Text == c.ToString()));
    }

    [Fact]
    public void ThreeWrongWordsUseTheAttemptsAndTheDayStaysOverAfterARelaunch()
    {
        var clock = Day(0);
        string data = Directory.CreateTempSubdirectory("marlowen-challenge-").FullName;
        var w = World(clock, data, language: "GB");
        w.Host.Settle();
        w.Host.Press(Key.Down); // from New game to the challenge, by keyboard
        Assert.Equal("dailyChallengeButton", w.Host.Stage.Navigator.Focused?.Name);
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.True(w.Host.Shown("challengeWindow"));
        Assert.Equal([false, false, false], Crosses(w));
        var pad = Pad(w);

        // The row is judged as soon as its fourth letter lands; there is no separate step to
        // submit it. АНУЛ has the letters of ЛУНА in another order, so the pad can spell it and it
        // still costs an attempt.
        w.Host.Type("АНУЛ"); // wrong, typed
        Assert.Equal([false, false, true], Crosses(w));
        Assert.True(Board(w).slots[0].IsShownWrong);
        w.Host.Type("Л"); // a full row takes no more letters
        Assert.Equal("АНУЛ", Board(w).Row);
        Backspaces(w, 4);
        Assert.Equal("", Board(w).Row);
        Assert.False(Board(w).slots[0].IsShownWrong);
        // Every key is back in its place once the row is empty, so the next attempt starts from
        // the same pad.
        Assert.Equal(pad, Pad(w));

        ClickKeys(w, "ЛУАН"); // wrong, clicked
        Assert.Equal([false, true, true], Crosses(w));
        // Two attempts are gone and one is left, so the closing message must not show yet.
        Assert.False(w.Host.Shown("challengeNoAttempts"));
        Backspaces(w, 4);
        w.Host.Type("УЛНА");
        Assert.Equal([true, true, true], Crosses(w));
        Assert.True(w.Host.Shown("challengeNoAttempts"));
        Assert.True(w.Host.Shown("challengeTomorrow"));
        Assert.Equal(("No attempts left", "A new challenge awaits you tomorrow."),
            (w.Host.Text("challengeNoAttempts"), w.Host.Text("challengeTomorrow")));
        Assert.False(w.Host.Shown("challengeReward"));
        Assert.All(Board(w).keys, k => Assert.False(k.IsShown));
        Assert.False(w.Host.Shown("challengeBackspace"));
        Backspaces(w, 4); // the day is over: the last word stays
        Assert.Equal("УЛНА", Board(w).Row);
        Assert.Equal(100, w.Coins);
        // The quiz run has not moved: the challenge keeps its progress apart from the quiz number.
        Assert.Equal(0, w.Prefs.Get(PrefKeys.QuizNo));
        w.Host.Press(Key.Enter); // over: Enter closes
        w.Host.Settle();
        Assert.False(w.Host.Shown("challengeWindow"));

        w = Relaunch(w, clock);
        Open(w);
        Assert.True(w.Host.Shown("challengeNoAttempts"));
        Assert.All(Board(w).keys, k => Assert.False(k.IsShown));
        // This is the right word for the day, yet it pays nothing, because the lost day was read
        // back from the saved profile.
        w.Host.Type("ЛУНА");
        Assert.Equal(100, w.Coins);
        w.Dispose();
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Covers the shortcut on a row that is half filled and on a full row marked wrong. Emptying
    /// the row does not give the attempt back, so one cross stays.
    /// </summary>
    [Fact]
    public void CtrlBackspaceEmptiesTheRowSoTheNextLetterStartsAFreshWord()
    {
        var w = World(Day(0));
        Open(w);
        var pad = Pad(w);
        w.Host.Type("АН");
        w.Host.Press(Key.Backspace, KeyModifiers.Control);
        Assert.Equal("", Board(w).Row);
        Assert.Equal(pad, Pad(w));

        w.Host.Type("АНУЛ"); // wrong: one attempt
        w.Host.Press(Key.Backspace, KeyModifiers.Control);
        Assert.Equal("", Board(w).Row);
        Assert.False(Board(w).slots[0].IsShownWrong);
        w.Host.Type("Л");
        Assert.Equal([false, false, true], Crosses(w));
        Assert.Equal("Л", Board(w).Row);
        w.Dispose();
    }

    [Fact]
    public void TheRewardIsPaidOncePerDateWithTheClockMovedForwardBackAndAcrossMidnight()
    {
        var clock = Day(1);
        using var w = World(clock);
        w.Host.Settle();
        Open(w);
        ClickKeys(w, "КОТ");
        Assert.True(w.Host.Shown("challengeSolved"));
        Assert.True(w.Host.Shown("challengeReward"));
        // 100 coins plus the challenge's 30.
        Assert.Equal(130, w.Coins);
        Assert.Equal("КОТ", Board(w).Row);
        Close(w);
        Assert.Equal("130", w.Host.Text("menuCoinsText"));

        // Later the same day, a day back, a month back: the solved day stands and nothing is due.
        foreach (var move in new[] { TimeSpan.FromHours(5), TimeSpan.FromDays(-1) - TimeSpan.FromHours(5), TimeSpan.FromDays(-30) })
        {
            // The moves add up: first 17:00 on day 1, then noon on day 0, then 30 days before the
            // pool begins. An earlier date must not bring up its own puzzle, or setting the clock
            // back would pay again.
            clock.Advance(move);
            Open(w);
            Assert.True(w.Host.Shown("challengeSolved"), clock.Now.ToString("O"));
            Assert.Equal("КОТ", Board(w).Row);
            Close(w);
        }
        Assert.Equal(130, w.Coins);

        clock.UtcNow = Day(2).UtcNow; // the next day: its own puzzle, three fresh attempts
        Open(w);
        Assert.False(w.Host.Shown("challengeSolved"));
        Assert.Equal([false, false, false], Crosses(w));
        w.Host.Type("БУЗ");
        w.Host.Press(Key.Backspace);
        w.Host.Press(Key.Backspace);
        w.Host.Press(Key.Backspace);
        w.Host.Type("ЗУБ");
        // The wrong БУЗ cost an attempt but nothing from the reward: 130 plus the full 30.
        Assert.Equal(160, w.Coins);
        Close(w);

        // The manual clock runs an hour ahead of UTC, so 11:00 UTC plus 11:59 is 22:59 UTC, or
        // 23:59 local. The two minutes added below lead to 00:01 on day 4.
        clock.UtcNow = Day(3).UtcNow.AddHours(11).AddMinutes(59); // 23:59 local
        Open(w);
        clock.Advance(TimeSpan.FromMinutes(2)); // the word is finished after midnight: it counts for the day opened
        w.Host.Type("ЛЕС");
        Assert.Equal(190, w.Coins);
        Assert.True(w.Host.Shown("challengeSolved"));
        Close(w);
        Open(w); // the new day (the pool starts over)
        Assert.False(w.Host.Shown("challengeSolved"));
        // Day 4 wraps round the pool of four to its first word, ЛУНА. Its four slots tell it apart
        // from the three-letter ЛЕС just solved.
        Assert.Equal(4, Board(w).slots.Count(s => s.Node.ActiveSelf));
        Close(w);

        w.Host.Click("recordsButton");
        w.Host.Settle();
        Assert.Equal("3", w.Host.Text("recordChallengesLabelFigure"));
        // Three solved days at 30 coins each; the starting 100 do not count as earned.
        Assert.Equal(90, w.Prefs.Get(PrefKeys.RecordCoinsEarned));
    }

    [Fact]
    public void AFailedDayGetsNoFreshAttemptsFromAClockTurnedBackAndForth()
    {
        var clock = Day(2);
        using var w = World(clock);
        w.Host.Settle();
        Open(w);
        foreach (var wrong in new[] { "БУЗ", "УЗБ", "ЗБУ" })
        {
            w.Host.Type(wrong);
            // After the third wrong word these presses change nothing, since the day is already
            // over.
            Backspaces(w, 3);
        }
        Assert.True(w.Host.Shown("challengeNoAttempts"));
        Close(w);
        clock.Advance(TimeSpan.FromDays(-1));
        Open(w);
        // The lost day also stands on an earlier date, so stepping back a day gives neither that
        // day's puzzle nor new attempts.
        Assert.True(w.Host.Shown("challengeNoAttempts"));
        Close(w);
        clock.Advance(TimeSpan.FromDays(1));
        Open(w);
        Assert.True(w.Host.Shown("challengeNoAttempts"));
        w.Host.Type("ЗУБ");
        Assert.Equal(100, w.Coins);
    }

    [Fact]
    public void TheChallengeLeavesTheQuizRunAsItWas()
    {
        var clock = Day(1); // the challenge's word is КОТ, the first quiz's too
        using var w = World(clock);
        w.Host.Settle();
        w.NewGame();
        // Winning the first quiz moves the quiz number to 1 and saves a pad for the second quiz;
        // the challenge must leave both alone.
        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        var quizPad = w.PadLetters();
        string savedPad = w.Prefs.Get(PrefKeys.CurRandomRU);
        w.GoToMenu();

        Open(w);
        w.Host.Type("КОТ");
        Close(w);
        Assert.Equal(1, w.Prefs.Get(PrefKeys.QuizNo));
        Assert.Equal(savedPad, w.Prefs.Get(PrefKeys.CurRandomRU));
        // Only the quiz win counts in this record, although two words were solved.
        Assert.Equal(1, w.Prefs.Get(PrefKeys.RecordSolved));
        Assert.Equal(100 + GamePlay.WinReward + ChallengeDay.Reward, w.Coins);

        w.Host.Click("continueButton");
        w.Host.Settle();
        Assert.Equal("2/3", w.Host.Text("quizTitle"));
        Assert.Equal(quizPad, w.PadLetters());
        w.GoToMenu();
        w.NewGame(); // a new run starts the quizzes over, not the challenge
        w.GoToMenu();
        Open(w);
        Assert.True(w.Host.Shown("challengeSolved"));
    }

    /// <summary>
    /// Each case spoils the pool in another way: no pool, text cut short, an object in place of a
    /// list, an empty list, and a list in which every record is unusable. The last one holds an
    /// empty solution, a record without an id and a word of 21 letters.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("[ {\"id\": \"d1\", ", "does not read")]
    [InlineData("{\"id\": \"d1\", \"solution\": \"КОТ\"}", "is not a list")]
    [InlineData("[]", "holds no playable puzzle")]
    [InlineData("[{\"id\": \"d1\", \"solution\": \"\"}, {\"solution\": \"КОТ\"}, {\"id\": \"d3\", \"solution\": \"ДОСТОПРИМЕЧАТЕЛЬНОСТЬ\"}]",
        "holds no playable puzzle")]
    public void WithoutAPlayablePoolTheButtonIsOffAndTheMenuPlaysOn(string? pool, string problem)
    {
        var clock = Day(0);
        using var w = new GameWorld(Pack, clock: clock, coins: 100, dailyPool: pool);
        w.Host.Settle();
        // SingleOrDefault throws if the problem is logged twice. A missing line becomes an empty
        // string, so the check below fails with the expected wording in its message.
        var line = w.Host.Log.Lines.SingleOrDefault(l => l.StartsWith("the daily pool dailyRU ", StringComparison.Ordinal)) ?? "";
        Assert.Contains(problem, line);
        Assert.EndsWith("the daily challenge is off", line);
        Assert.False(w.Host.Node("dailyChallengeButton").GetComponent<Button>()!.Interactable);
        Open(w);
        Assert.False(w.Host.Shown("challengeWindow"));
        w.NewGame();
        Assert.True(w.Host.Shown("gameWindow"));
    }

    [Fact]
    public void APoolGrownAtItsEndKeepsEveryDateItCoveredAndSkipsABrokenRecord()
    {
        string folder = Directory.CreateTempSubdirectory("marlowen-pool-").FullName;
        using var log = new Log(null, echo: false);
        var resources = new PackagedResources(folder, log);
        // Each call overwrites the same pool file and reads it again, while the log collects the
        // lines of all the reads.
        DailyPool Read(string text)
        {
            File.WriteAllText(Path.Combine(folder, DailyPool.PackName + ".json"), text);
            return DailyPool.Read(resources, log)!;
        }
        var small = Read(PoolOf("ЛУНА", "КОТ", "ЗУБ"));
        var grown = Read(PoolOf("ЛУНА", "КОТ", "ЗУБ", "ЛЕС", "ДОМ"));
        var dates = Enumerable.Range(0, 3).Select(d => DailyPool.FirstDay.AddDays(d)).ToArray();
        Assert.Equal(["d1", "d2", "d3"], dates.Select(d => small.For(d).Id));
        // Both pools agree on the first three dates because the new words come after the old ones.
        // Past that they part: day 3 wraps to d1 in the pool of three but is d4 in the pool of
        // five.
        Assert.Equal(dates.Select(d => small.For(d)), dates.Select(d => grown.For(d)));
        // Dates before the first day count back from the end: day -1 in a pool of five is index 4,
        // so d5. A plain remainder in C# would give -1, which is no index.
        Assert.Equal("d5", grown.For(DailyPool.FirstDay.AddDays(-1)).Id);

        // The first record has no solution, so it is left out and logged by index and id, while
        // the second is still usable.
        var mended = Read("[{\"id\": \"d1\"}, {\"id\": \"d2\", \"solution\": \"КОТ\"}]");
        Assert.Equal(1, mended.Count);
        Assert.True(log.Contains("record 0 (id \"d1\")"));
        Directory.Delete(folder, true);
    }
}
