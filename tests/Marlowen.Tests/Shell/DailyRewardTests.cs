using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class DailyRewardTests
{
    private static readonly string Pack = GameWorld.Pack("КОТ", "ЛУК", "ЛЕС");

    /// <summary>A returning player with 100 coins whose last claimed day lies the given days back.</summary>
    private static GameWorld Returning(ManualClock clock, int? lastClaimDaysAgo = null, int streak = 0, string? data = null) =>
        new(Pack, p =>
        {
            if (lastClaimDaysAgo is not { } ago) return;
            p.Set(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(clock.Now).AddDays(-ago).ToString("yyyy-MM-dd"));
            p.Set(PrefKeys.DailyRewardStreak, streak);
        }, clock: clock, dailyRewardDue: true, coins: 100, dataFolder: data);

    /// <summary>The next launch of the same profile, after the clock moved.</summary>
    private static GameWorld Relaunch(GameWorld before, ManualClock clock)
    {
        string data = before.Host.DataFolder;
        before.Host.Prefs.Save();
        return new GameWorld(Pack, clock: clock, dataFolder: data, dailyRewardDue: true);
    }

    [Theory]
    // last claim days ago, streak then → the day due, its coins
    [InlineData(null, 0, 1, 5)]   // an earlier player who never had the calendar
    [InlineData(1, 1, 2, 10)]     // yesterday was day 1
    [InlineData(1, 6, 7, 50)]     // day 7
    [InlineData(1, 7, 1, 5)]      // after day 7 the calendar starts over, the streak goes on
    [InlineData(2, 4, 1, 5)]      // a missed day restarts at day 1
    public void TheCalendarOpensOnTheDayDueAndTakePaysItsCoins(int? ago, int streak, int due, int coins)
    {
        var clock = new ManualClock();
        using var w = Returning(clock, ago, streak);
        w.Host.Settle();
        Assert.True(w.Host.Shown("dailyWindow"));
        Assert.Equal(due, w.Host.Get<DailyReward>().DueDay);
        Assert.True(w.Host.Shown("dailyDay" + due + "Coin"));
        Assert.Equal(Enumerable.Range(1, 7).Select(d => d < due), Enumerable.Range(1, 7).Select(d => w.Host.Shown("dailyDay" + d + "Tick")));
        w.Host.Click("dailyTake");
        w.Host.Settle();
        Assert.False(w.Host.Shown("dailyWindow"));
        Assert.Equal(100 + coins, w.Coins);
        Assert.Equal((100 + coins).ToString(), w.Host.Text("menuCoinsText"));
        int expectedStreak = ago == 1 ? streak + 1 : 1;
        Assert.Equal(expectedStreak, w.Prefs.Get(PrefKeys.DailyRewardStreak));
        Assert.Equal(coins, w.Prefs.Get(PrefKeys.RecordCoinsEarned));
    }

    [Fact]
    public void AClockSetBackOrTheSameDayAgainNeverPaysTwice()
    {
        var clock = new ManualClock { UtcNow = new DateTime(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc) };
        string data = Directory.CreateTempSubdirectory("marlowen-daily-").FullName;
        var w = Returning(clock, data: data);
        w.Host.Settle();
        w.Host.Click("dailyTake");
        w.Host.Settle();
        Assert.Equal(105, w.Coins);

        foreach (var back in new[] { TimeSpan.FromHours(3), TimeSpan.FromDays(-1), TimeSpan.FromDays(-30), TimeSpan.FromDays(31) - TimeSpan.FromHours(3) })
        {
            clock.Advance(back); // later the same day, a day back, a month back, then the claimed day again
            var next = Relaunch(w, clock);
            w.Dispose();
            w = next;
            w.Host.Settle();
            Assert.False(w.Host.Shown("dailyWindow"), clock.Now.ToString("O"));
        }
        Assert.Equal(105, w.Coins);
        clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = Relaunch(w, clock);
        w.Dispose();
        using (tomorrow)
        {
            tomorrow.Host.Settle();
            Assert.True(tomorrow.Host.Shown("dailyWindow"));
            Assert.Equal(2, tomorrow.Host.Get<DailyReward>().DueDay);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void AGameLeftRunningOverMidnightFindsTheNextDayWhenItComesBackToTheMenu()
    {
        // 23:58 local time (the manual clock runs an hour ahead of UTC).
        var clock = new ManualClock { UtcNow = new DateTime(2026, 5, 10, 22, 58, 0, DateTimeKind.Utc) };
        using var w = Returning(clock, lastClaimDaysAgo: 1, streak: 2);
        w.Host.Settle();
        Assert.Equal(3, w.Host.Get<DailyReward>().DueDay);
        w.Host.Click("newGameButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("dailyWindow")); // the window keeps the menu's buttons beneath it out of reach
        Assert.False(w.Host.Shown("gameWindow"));
        clock.Advance(TimeSpan.FromMinutes(3)); // past midnight: the claim still pays the day it opened for
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal(115, w.Coins);
        Assert.False(w.Host.Shown("dailyWindow"));

        w.Host.Click("newGameButton");
        w.Host.Settle();
        w.GoToMenu();
        Assert.True(w.Host.Shown("dailyWindow"));
        Assert.Equal(4, w.Host.Get<DailyReward>().DueDay);
        w.Host.Press(Key.Escape); // closing takes the single reward
        w.Host.Settle();
        Assert.Equal(135, w.Coins);
        Assert.Equal(4, w.Prefs.Get(PrefKeys.DailyRewardStreak));
        Assert.Equal(4, w.Prefs.Get(PrefKeys.DailyRewardBest));
    }

    [Fact]
    public void TheFirstLaunchSettlesItsDayAndTheCalendarStartsTheNextDayAtDayOne()
    {
        var clock = new ManualClock();
        string data = Directory.CreateTempSubdirectory("marlowen-daily-").FullName;
        var w = new GameWorld(Pack, clock: clock, dailyRewardDue: true, dataFolder: data);
        w.Host.Settle();
        Assert.False(w.Host.Shown("dailyWindow"));
        Assert.Equal(20, w.Coins);
        clock.Advance(TimeSpan.FromDays(1));
        var next = Relaunch(w, clock);
        w.Dispose();
        next.Host.Settle();
        Assert.True(next.Host.Shown("dailyWindow"));
        Assert.Equal(1, next.Host.Get<DailyReward>().DueDay);
        next.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void DoubleWithAVideoWatchedToTheEndPaysTwiceTheDayAndNotTheVideosCoins()
    {
        var clock = new ManualClock();
        using var w = Returning(clock, lastClaimDaysAgo: 1, streak: 3); // day 4: 20 coins
        w.Host.Advance(1f); // the video loads
        Assert.True(AdsSingleton._instance!.CanShowRewardedAd());
        w.Host.Click("dailyDouble");
        w.Host.Step();
        Assert.True(w.Host.Shown("rewardedVideo"));
        w.Host.Advance(16f);
        Assert.Equal(140, w.Coins);
        w.Host.Click("adVideoClose");
        w.Host.Settle();
        Assert.False(w.Host.Shown("dailyWindow"));
        Assert.Equal("140", w.Host.Text("menuCoinsText"));
    }

    [Fact]
    public void DoubleWithoutAVideoOrWithAVideoClosedEarlyLeavesTheSingleRewardToTake()
    {
        var clock = new ManualClock();
        using var w = Returning(clock, lastClaimDaysAgo: 1, streak: 1); // day 2: 10 coins
        w.Host.Click("dailyDouble"); // the first video has not loaded yet
        w.Host.Settle();
        Assert.True(w.Host.Shown("dailyNoVideo"));
        Assert.True(w.Host.Shown("dailyWindow"));
        w.Host.Advance(1f); // now the video has loaded
        w.Host.Click("dailyDouble");
        w.Host.Advance(3f);
        w.Host.Click("adVideoClose");
        w.Host.Settle();
        Assert.Equal(100, w.Coins);
        Assert.True(w.Host.Shown("dailyWindow"));
        // A later video for coins pays its usual 30, not the calendar's reward.
        w.Host.Click("dailyTake");
        w.Host.Settle();
        Assert.Equal(110, w.Coins);
        w.Host.Advance(1f);
        AdsSingleton._instance!.ShowRewardedAd();
        w.Host.Advance(16f);
        Assert.Equal(140, w.Coins);
    }
}
