using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The player's own figures for the records window, kept in keys of their own beside the progress. Only
/// counting lives here; the coins themselves still change through the coin store alone.
/// </summary>
public static class PlayerRecords
{
    public static void Solved(PlainStore prefs) => Add(prefs, PrefKeys.RecordSolved, 1);

    /// <summary>Coins won by play; what a hint costs is not subtracted.</summary>
    public static void Earned(PlainStore prefs, int coins) => Add(prefs, PrefKeys.RecordCoinsEarned, coins);

    public static void ChallengeSolved(PlainStore prefs) => Add(prefs, PrefKeys.RecordChallenges, 1);

    public static void HintBought(PlainStore prefs, PrefKey<int> kind) => Add(prefs, kind, 1);

    // A figure at the int limit stays there rather than wrapping round to a negative record.
    private static void Add(PlainStore prefs, PrefKey<int> key, int by) =>
        prefs.Set(key, (int)Math.Min(int.MaxValue, (long)prefs.Get(key) + by));
}
