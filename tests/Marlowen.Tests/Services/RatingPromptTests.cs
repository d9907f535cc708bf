/*
 * Checks when the rating prompt opens and what each answer to it stores, by launching the menu
 * several times over one data folder. Launch moves the clock, builds a world and lets it settle,
 * and Prompted then reads the outcome. What carries over between launches is in the prefs: two
 * countdowns, the launch day and the flags for "later" and "never". The prompt is due after more
 * than two days, on the sixth launch or after a significant event.
 */
using System.Globalization;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Tests.Services;

/// <summary>Launches of the menu on one data folder and a test clock; each launch runs the rating check once.</summary>
public sealed class RatingPromptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-rate-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new();

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The hours count from the previous launch, not the first: Launch(49) followed by Launch(23)
    /// stands 72 hours after the start.
    /// </summary>
    private GameWorld Launch(double hoursLater = 0, Action<PlainStore>? before = null)
    {
        _clock.Advance(TimeSpan.FromHours(hoursLater));
        var w = new GameWorld(dataFolder: _data, clock: _clock, before: before);
        // Settling lets the menu finish opening, so callers see the result of the rating check.
        w.Host.Settle();
        return w;
    }

    /// <summary>A launch that closes again; whether it prompted.</summary>
    private bool LaunchAndClose(double hoursLater)
    {
        // The answer is read before the world is disposed, and the folder is released before the
        // next launch.
        using var w = Launch(hoursLater);
        return Prompted(w);
    }

    /// <summary>
    /// Reads the static instance, so it must be asked while the launch in question is still open.
    /// </summary>
    private static bool Prompted(GameWorld w) => Ui.IsOpen(RateSingleton._instance!.rateUsWindow) && w.Host.Shown("rateUsWindow");

    /// <summary>
    /// The limit is strict: exactly 48 hours is not enough. The launch countdown goes from 5 to 4
    /// whether or not the prompt opens.
    /// </summary>
    [Theory]
    [InlineData(49, true)]
    [InlineData(48, false)]
    public void TheSecondLaunchPromptsOnlyOnceMoreThanTwoDaysHavePassed(double hours, bool prompts)
    {
        using (var first = Launch())
        {
            Assert.False(Prompted(first));
            Assert.Equal(5, first.Prefs.GetInt(PrefKeys.UsesTillShow));
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.SignificantEventsTillShow));
            Assert.Equal(_clock.UtcNow.ToString("O", CultureInfo.InvariantCulture), first.Prefs.GetString(PrefKeys.LaunchDay));
        }
        using var second = Launch(hours);
        Assert.Equal(prompts, Prompted(second));
        Assert.Equal(4, second.Prefs.GetInt(PrefKeys.UsesTillShow));
    }

    [Fact]
    public void TheSixthLaunchWithinTwoDaysPrompts()
    {
        Assert.False(LaunchAndClose(0));
        // Launches 2 to 5 leave the countdown at 4, 3, 2 and 1, and the sixth brings it to 0. Only
        // five hours have passed by then, so the two-day rule plays no part.
        for (int launch = 2; launch <= 5; launch++) Assert.False(LaunchAndClose(1));
        using var sixth = Launch(1);
        Assert.True(Prompted(sixth));
        Assert.Equal(0, sixth.Prefs.GetInt(PrefKeys.UsesTillShow));
    }

    [Fact]
    public void LaterAsksAgainOnlyAfterMoreThanADayAndLeavesTheLaunchCountAlone()
    {
        LaunchAndClose(0);
        using (var w = Launch(49))
        {
            Assert.True(Prompted(w));
            w.Host.Click("rateLaterButton");
            w.Host.Settle();
            Assert.False(w.Host.Shown("rateUsWindow"));
            Assert.Equal(1, w.Prefs.GetInt(PrefKeys.RemindToShowRate));
            // The launch day restarts at the moment of the answer, and the one-day wait is
            // measured from there.
            Assert.Equal(_clock.UtcNow.ToString("O", CultureInfo.InvariantCulture), w.Prefs.GetString(PrefKeys.LaunchDay));
        }
        using (var early = Launch(23))
        {
            Assert.False(Prompted(early));
            Assert.Equal(4, early.Prefs.GetInt(PrefKeys.UsesTillShow));
        }
        // 23 + 2 = 25 hours after the answer, just over the day. The countdown is still 4, as
        // launches after "later" do not lower it.
        using var late = Launch(2);
        Assert.True(Prompted(late));
        Assert.Equal(4, late.Prefs.GetInt(PrefKeys.UsesTillShow));
        // Escape on the prompt is the same later answer.
        late.Host.Press(Key.Escape);
        late.Host.Settle();
        Assert.False(late.Host.Shown("rateUsWindow"));
        Assert.Equal(_clock.UtcNow.ToString("O", CultureInfo.InvariantCulture), late.Prefs.GetString(PrefKeys.LaunchDay));
        Assert.True(late.Host.Shown("menu"));
    }

    [Theory]
    [InlineData("rateButton", true)]
    [InlineData("rateNeverButton", false)]
    public void RatingOrNeverEndsThePromptForGood(string answer, bool opensStore)
    {
        LaunchAndClose(0);
        using (var w = Launch(49))
        {
            w.Host.Click(answer);
            w.Host.Settle();
            Assert.False(w.Host.Shown("rateUsWindow"));
            Assert.Equal(1, w.Prefs.GetInt(PrefKeys.DontShowRate));
            Assert.Equal(opensStore ? ["market://details?id=com.kestrune.marlowen"] : [], w.Host.Kits.System.OpenedUrls);
        }
        // Thirty days is past both waits, so only the stored flag can keep the prompt shut. The
        // countdown logged below is still 4, as the second launch left it.
        using var later = Launch(24 * 30);
        Assert.False(Prompted(later));
        Assert.Contains("[RateSingleton] dontShowRate:1", later.Host.Log.Lines);
        Assert.Contains(later.Host.Log.Lines, l => l.StartsWith("[RateSingleton] launchDay:20", StringComparison.Ordinal));
        Assert.Contains("[RateSingleton] usesTillShow:4", later.Host.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RatingOpensTheGamesWebPageWhenTheDesktopCannotOpenTheStoreAddress(bool storeFails)
    {
        LaunchAndClose(0);
        using var w = Launch(49);
        // Refuses just the store address. OpenedUrls also lists the refused attempt, so the
        // failing case expects both addresses in order.
        w.Host.Kits.System.OpenerFailsFor = url => storeFails && url.StartsWith(RateSingleton.StorePagePrefix, StringComparison.Ordinal);
        w.Host.Click("rateButton");
        w.Host.Step(2);
        var store = "market://details?id=com.kestrune.marlowen";
        Assert.Equal(storeFails ? [store, w.Host.Kits.Settings.RateWebLink] : [store], w.Host.Kits.System.OpenedUrls);
    }

    /// <summary>
    /// The event countdown starts at 1, so one event uses it up. One hour and a second launch would
    /// not prompt by themselves.
    /// </summary>
    [Fact]
    public void ASignificantEventMakesTheNextLaunchPrompt()
    {
        using (var first = Launch())
            RateSingleton._instance!.SignificantEventsHappened(1);
        using var next = Launch(1);
        Assert.True(Prompted(next));
        Assert.Equal(0, next.Prefs.GetInt(PrefKeys.SignificantEventsTillShow));
    }

    [Fact]
    public void AnUnreadableLaunchDayEndsTheCheckQuietly()
    {
        LaunchAndClose(0);
        // After 100 hours a readable date would prompt. This one is not in the "O" form the game
        // stores, so no prompt comes and the menu still opens.
        using var w = Launch(100, p => p.SetString(PrefKeys.LaunchDay, "01/03/2019 10:00"));
        Assert.False(Prompted(w));
        Assert.True(w.Host.Shown("menu"));
    }
}
