using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The daily challenge's rules over the store: three wrong words per date, one reward per date. Only the
/// latest date played is kept, and a clock set back plays that date on (its attempts, its result) rather
/// than an earlier one, so turning the clock back and forth neither gives fresh attempts nor pays twice.
/// </summary>
public sealed class ChallengeDay
{
    public const int Attempts = 3;
    public const int Reward = 30;
    private const string DateFormat = "yyyy-MM-dd";

    private readonly PlainStore _prefs;

    public ChallengeDay(PlainStore prefs) => _prefs = prefs;

    /// <summary>The date whose challenge is played today: today, or the later date already played.</summary>
    public DateOnly DateToPlay(DateOnly today) => LatestPlayed() is { } latest && latest > today ? latest : today;

    public bool Solved(DateOnly date) => date == LatestPlayed() && _prefs.Get(PrefKeys.ChallengeSolved) == 1;

    public int AttemptsLeft(DateOnly date) =>
        date == LatestPlayed() ? Math.Max(0, Attempts - _prefs.Get(PrefKeys.ChallengeMisses)) : Attempts;

    /// <summary>Solved or out of attempts: nothing more to play until the next date.</summary>
    public bool Over(DateOnly date) => Solved(date) || AttemptsLeft(date) == 0;

    /// <summary>A wrong word uses one attempt of the date.</summary>
    public void Miss(DateOnly date)
    {
        if (!Playable(date)) return;
        Begin(date);
        _prefs.Set(PrefKeys.ChallengeMisses, _prefs.Get(PrefKeys.ChallengeMisses) + 1);
    }

    /// <summary>Settles the date as solved and returns the coins it is worth (0 when it cannot pay); the caller pays them.</summary>
    public int Solve(DateOnly date)
    {
        if (!Playable(date)) return 0;
        Begin(date);
        _prefs.Set(PrefKeys.ChallengeSolved, 1);
        PlayerRecords.ChallengeSolved(_prefs);
        return Reward;
    }

    // A date before the latest one played is settled already, whatever the window that asks was opened for.
    private bool Playable(DateOnly date) => !(LatestPlayed() is { } latest && date < latest) && !Over(date);

    private void Begin(DateOnly date)
    {
        if (date == LatestPlayed()) return;
        _prefs.Set(PrefKeys.ChallengeDate, date.ToString(DateFormat, CultureInfo.InvariantCulture));
        _prefs.Set(PrefKeys.ChallengeMisses, 0);
        _prefs.Set(PrefKeys.ChallengeSolved, 0);
    }

    private DateOnly? LatestPlayed()
    {
        var text = _prefs.Get(PrefKeys.ChallengeDate);
        // A date that does not read (an edited save) counts as none played.
        return DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
    }
}
