using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class RecordsTests
{
    [Fact]
    public void TheWindowShowsWordsHintsByKindCoinsWonAndTheStreakAsItStandsToday()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС"), p =>
        {
            // Two days in a row claimed up to today, and a best run of five some time ago.
            p.Set(PrefKeys.DailyRewardStreak, 2);
            p.Set(PrefKeys.DailyRewardBest, 5);
        }, coins: 100);
        w.NewGame();
        w.TypeByClicks("КОТ"); // +15
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.Play.OpenLetter(); // −5
        w.Play.ShowSolution(); // +15 back, but bought, not guessed
        w.Host.Settle();
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.GoToMenu();

        w.Host.Click("recordsButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("recordsWindow"));
        string Figure(string name) => w.Host.Text(name + "Figure");
        Assert.Equal(["1", "2", "5", "1", "0", "1", "15"],
            new[] { "recordSolvedLabel", "recordStreakLabel", "recordBestLabel", "recordHintLetter", "recordHintRemove",
                "recordHintSolution", "recordCoinsLabel" }.Select(Figure));
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.False(w.Host.Shown("recordsWindow"));

        // Tomorrow the run still stands until it is missed; the day after, it reads 0 at once and the best stays.
        w.Host.Clock.Advance(TimeSpan.FromDays(1));
        w.Host.Click("recordsButton");
        w.Host.Settle();
        Assert.Equal("2", Figure("recordStreakLabel"));
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        w.Host.Clock.Advance(TimeSpan.FromDays(1));
        w.Host.Click("recordsButton");
        w.Host.Settle();
        Assert.Equal("0", Figure("recordStreakLabel"));
        Assert.Equal("5", Figure("recordBestLabel"));
    }
}
