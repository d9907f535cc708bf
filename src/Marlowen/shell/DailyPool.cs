using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The daily challenge's own puzzles, kept out of the quiz packs so that a challenge never spoils a quiz
/// ahead. The pool is played in its order from <see cref="FirstDay"/>, one record a day, the same for
/// every player on a date; records added at its end leave every date before them as it was. Past its end
/// it starts over.
/// </summary>
public sealed class DailyPool
{
    public const string PackName = "dailyRU";
    /// <summary>The longest word the twelve-key pad can spell.</summary>
    public const int MaxLetters = 12;
    /// <summary>The date of the pool's first record.</summary>
    public static readonly DateOnly FirstDay = new(2026, 12, 24);

    private readonly List<ChallengePuzzle> _puzzles;

    private DailyPool(List<ChallengePuzzle> puzzles) => _puzzles = puzzles;

    public int Count => _puzzles.Count;

    /// <summary>The puzzle of a date; a date before <see cref="FirstDay"/> counts back from the pool's end.</summary>
    public ChallengePuzzle For(DateOnly date)
    {
        int day = date.DayNumber - FirstDay.DayNumber;
        return _puzzles[(day % Count + Count) % Count];
    }

    /// <summary>
    /// Reads the pool from the packaged resources; null, with a log line, when it is missing, does not read
    /// or holds no playable record. A record without an id or a word that fits the pad is left out, logged.
    /// </summary>
    public static DailyPool? Read(PackagedResources resources, Log log)
    {
        var text = resources.LoadText(PackName);
        if (text == null) return Fail(log, "is missing");
        JsonDoc doc;
        try { doc = JsonDoc.Parse(text); }
        catch (FormatException e) { return Fail(log, "does not read: " + e.Message); }
        if (doc.Kind != JsonKind.Array) return Fail(log, "is not a list of puzzles");
        var puzzles = new List<ChallengePuzzle>();
        for (int i = 0; i < doc.Count; i++)
        {
            var id = doc[i].GetText("id") ?? "";
            var solution = doc[i].GetText("solution") ?? "";
            if (id.Length > 0 && solution.Length is > 0 and <= MaxLetters) puzzles.Add(new ChallengePuzzle(id, solution));
            else log.Write($"the daily pool {PackName}: record {i} (id \"{id}\") has no id or no word of 1 to {MaxLetters} letters; left out");
        }
        return puzzles.Count > 0 ? new DailyPool(puzzles) : Fail(log, "holds no playable puzzle");
    }

    private static DailyPool? Fail(Log log, string problem)
    {
        log.Write($"the daily pool {PackName} {problem}: the daily challenge is off");
        return null;
    }
}
