using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The Russian pack once held 178 quizzes, ids 1 to 178 in play order; it now holds more, with new quizzes
/// placed among them (the old ones keep their ids and their order among themselves). A save from that pack
/// counts its quizzes solved, so it is carried over once: the quizzes it solved are remembered by id and passed
/// over, and play goes on at the first quiz the player has not solved, new ones included.
/// </summary>
public static class QuizOrderMigration
{
    public const int FirstPackSize = 178;

    /// <summary>The order the "quizNo" of a save refers to once it has been carried over.</summary>
    public const int CurrentOrder = 2;

    /// <summary>Carries a save made with the first pack's order over to the current pack, once.</summary>
    public static void Run(PlainStore prefs, JsonDoc pack, Log log)
    {
        if (prefs.Get(PrefKeys.QuizOrder) >= CurrentOrder) return;
        int saved = prefs.Get(PrefKeys.QuizNo);
        if (saved > 0)
        {
            int solved = Math.Min(saved, FirstPackSize);
            prefs.Set(PrefKeys.FirstPackSolved, solved);
            int next = FirstUnsolved(pack, 0, solved);
            // The saved pad was drawn for the quiz after the last solved one; another quiz needs its own.
            if (next >= pack.Count || pack[next].GetText("id") != (solved + 1).ToString())
                prefs.Set(PrefKeys.CurRandomRU, "");
            prefs.Set(PrefKeys.QuizNo, next);
            log.Write($"saved progress carried over: {solved} quizzes of the first pack solved, on at quiz {next + 1}");
        }
        prefs.Set(PrefKeys.QuizOrder, CurrentOrder);
    }

    /// <summary>The first quiz number from <paramref name="from"/> on whose quiz a save of the first pack had not solved.</summary>
    public static int FirstUnsolved(JsonDoc pack, int from, int firstPackSolved)
    {
        int quizNo = Math.Max(from, 0);
        while (quizNo < pack.Count && SolvedInFirstPack(pack[quizNo].GetText("id"), firstPackSolved)) quizNo++;
        return quizNo;
    }

    private static bool SolvedInFirstPack(string? id, int firstPackSolved) =>
        int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
        && number >= 1 && number <= Math.Min(firstPackSolved, FirstPackSize);
}
