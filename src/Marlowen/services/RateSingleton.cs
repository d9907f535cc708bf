/*
 * Asks for a rating when stored counters say it is time, and stores the answer. Start runs
 * CheckToShowRateWindow, which seeds the counters through PopulatePrefs on the first run and on
 * later runs weighs them and may raise the window. The window's outcome comes back through
 * ShowLaterRateUs, NeverShowRateUs or RateUs, which write the preferences that steer the next
 * check before hiding it.
 */
using System.Collections;
using System.Globalization;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Services;

/// <summary>
/// The rating prompt: once per launch it decides, from launches and days counted since the first
/// launch (or since the last "later"), whether to ask for a rating, and it carries out the answer.
/// </summary>
public sealed class RateSingleton : Component
{
    public const string StorePagePrefix = "market://details?id=";
    private const float StoreOpenerSeconds = 10;

    public static RateSingleton? _instance;

    public int daysTillShow = 2;
    public int usesTillShow = 5;
    public int remindInDays = 1;
    public int significantEventsTillShow = 1;
    public string androidAppId = "com.kestrune.marlowen";
    public string iOSAppId = "";
    public Animator rateUsWindow = null!;

    protected internal override void Awake()
    {
        // Only a living holder turns a newcomer away; a dead one is replaced.
        if (_instance != null && _instance.IsAlive && _instance != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        iOSAppId = Stage.Kits.Settings.AppStoreId;
    }

    protected internal override void Start()
    {
        // A duplicate must not run the check, or it would take a second use off the stored count.
        if (_instance == this) CheckToShowRateWindow();
    }

    public void CheckToShowRateWindow()
    {
        var prefs = Stage.Prefs;
        var log = Stage.Log;
        int dontShow = prefs.Get(PrefKeys.DontShowRate);
        log.Write("[RateSingleton] dontShowRate:" + dontShow.ToString(CultureInfo.InvariantCulture));
        log.Write("[RateSingleton] launchDay:" + prefs.Get(PrefKeys.LaunchDay));
        log.Write("[RateSingleton] usesTillShow:" + prefs.Get(PrefKeys.UsesTillShow).ToString(CultureInfo.InvariantCulture));
        if (dontShow == 1) return;
        // A stored launch day marks the counters as seeded, so the first check only seeds them and
        // does not ask.
        if (!prefs.Has(PrefKeys.LaunchDay))
        {
            PopulatePrefs();
            return;
        }
        bool remind = prefs.Get(PrefKeys.RemindToShowRate) == 1;
        // The round-trip format keeps the stored UTC kind, so the conversion below shifts nothing.
        // An unreadable date ends the check without asking.
        if (!DateTime.TryParseExact(prefs.Get(PrefKeys.LaunchDay), "O", CultureInfo.InvariantCulture,
                DateTimeStyles.RoundtripKind, out var launchDay))
            return;
        double elapsed = (Stage.Kits.Clock.UtcNow - launchDay.ToUniversalTime()).TotalDays;
        if (remind)
        {
            // After a "later" only time counts: put off at noon on Monday, the window returns at
            // the first check after noon on Tuesday.
            if (elapsed > remindInDays) ShowRateUs();
            return;
        }
        // Seeded with 5, the count falls to 4 on the second check and reaches 0 on the sixth,
        // which asks even if neither the days nor the events have done so earlier. Changing the
        // field affects only newly seeded counters.
        int uses = prefs.Get(PrefKeys.UsesTillShow) - 1;
        prefs.Set(PrefKeys.UsesTillShow, uses);
        if (uses <= 0 || elapsed > daysTillShow || prefs.Get(PrefKeys.SignificantEventsTillShow) <= 0) ShowRateUs();
    }

    /// <summary>
    /// Only lowers the stored count; the window waits for the next check.
    /// </summary>
    public void SignificantEventsHappened(int eventsAmount) =>
        Stage.Prefs.Set(PrefKeys.SignificantEventsTillShow, Stage.Prefs.Get(PrefKeys.SignificantEventsTillShow) - eventsAmount);

    public void ShowRateUs() => rateUsWindow.SetTrigger("show");

    public void ShowLaterRateUs()
    {
        Stage.Prefs.Set(PrefKeys.RemindToShowRate, 1);
        Stage.Prefs.Set(PrefKeys.LaunchDay, Now());
        HideRateUs();
    }

    public void NeverShowRateUs()
    {
        Stage.Prefs.Set(PrefKeys.DontShowRate, 1);
        HideRateUs();
    }

    public void RateUs()
    {
        // Stored before the store is tried, so the player is not asked again even if no page
        // opens.
        Stage.Prefs.Set(PrefKeys.DontShowRate, 1);
        HideRateUs();
        var store = Stage.Kits.System.Open(StorePagePrefix + androidAppId);
        StartRoutine(OpenWebPageIfStoreFails(store));
    }

    /// <summary>
    /// Most desktops have no program for the store's address; the game's web page is the next best place
    /// to rate it. An opener still running after a while has found a program, so the wait ends there.
    /// </summary>
    private IEnumerator OpenWebPageIfStoreFails(UrlOpening store)
    {
        double giveUp = Stage.SceneTime + StoreOpenerSeconds;
        yield return Wait.Until(() => store.IsDone || Stage.SceneTime > giveUp);
        if (!store.Failed) yield break;
        Stage.Log.Write("[RateSingleton] the store page did not open; opening the game's web page");
        Stage.Kits.System.OpenUrl(Stage.Kits.Settings.RateWebLink);
    }

    private void PopulatePrefs()
    {
        var prefs = Stage.Prefs;
        prefs.Set(PrefKeys.DaysTillShow, daysTillShow);
        prefs.Set(PrefKeys.UsesTillShow, usesTillShow);
        prefs.Set(PrefKeys.SignificantEventsTillShow, significantEventsTillShow);
        prefs.Set(PrefKeys.RemindInDays, remindInDays);
        prefs.Set(PrefKeys.LaunchDay, Now());
    }

    private void HideRateUs() => rateUsWindow.SetTrigger("hide");

    /// <summary>
    /// Must stay in the format that CheckToShowRateWindow parses.
    /// </summary>
    private string Now() => Stage.Kits.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);
}
