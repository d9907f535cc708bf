using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The daily reward's rules over the store: one reward per local calendar day, the seven days of the
/// calendar paid in turn while the player comes back every day, day 1 again after a missed day. Only a
/// day after the last one settled pays, so a clock set back finds nothing due until it passes that day again.
/// </summary>
public sealed class DailyCalendar
{
    public static readonly IReadOnlyList<int> Rewards = [5, 10, 15, 20, 25, 30, 50];
    private const string DateFormat = "yyyy-MM-dd";

    private readonly PlainStore _prefs;

    public DailyCalendar(PlainStore prefs) => _prefs = prefs;

    /// <summary>The calendar day (1 to 7) whose reward is due today; null when today is settled already.</summary>
    public int? DueDay(DateOnly today)
    {
        var last = LastSettled();
        if (last is { } day && today <= day) return null;
        return ContinuesStreak(today) ? _prefs.Get(PrefKeys.DailyRewardStreak) % Rewards.Count + 1 : 1;
    }

    /// <summary>The days in a row claimed, as it stands today: a missed day has already broken it.</summary>
    public int Streak(DateOnly today)
    {
        var last = LastSettled();
        if (last == null) return 0;
        return today <= last.Value.AddDays(1) ? _prefs.Get(PrefKeys.DailyRewardStreak) : 0;
    }

    public int BestStreak => _prefs.Get(PrefKeys.DailyRewardBest);

    /// <summary>
    /// Settles today and returns the coins it is worth (twice the day's reward when doubled, 0 when
    /// nothing is due); the caller pays them.
    /// </summary>
    public int Claim(DateOnly today, bool doubled)
    {
        if (DueDay(today) is not { } day) return 0;
        int streak = ContinuesStreak(today) ? _prefs.Get(PrefKeys.DailyRewardStreak) + 1 : 1;
        _prefs.Set(PrefKeys.DailyRewardStreak, streak);
        _prefs.Set(PrefKeys.DailyRewardBest, Math.Max(streak, BestStreak));
        _prefs.Set(PrefKeys.DailyRewardDate, today.ToString(DateFormat, CultureInfo.InvariantCulture));
        return Rewards[day - 1] * (doubled ? 2 : 1);
    }

    /// <summary>
    /// The first launch's day counts as settled without a reward (the starting coins are that day's gift),
    /// so the calendar first opens on the next day, at day 1.
    /// </summary>
    public void SettleWithoutReward(DateOnly today)
    {
        if (LastSettled() is { } last && last >= today) return;
        _prefs.Set(PrefKeys.DailyRewardStreak, 0);
        _prefs.Set(PrefKeys.DailyRewardDate, today.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    private bool ContinuesStreak(DateOnly today) => LastSettled() is { } last && last.AddDays(1) == today;

    private DateOnly? LastSettled()
    {
        var text = _prefs.Get(PrefKeys.DailyRewardDate);
        if (text.Length == 0) return null;
        // A date that does not read (an edited save) counts as never settled: the player gets day 1, once.
        return DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
    }
}
