namespace Marlowen.ContentBuilder;

/// <summary>
/// Keeps a pack from showing the same picture too often: an art may appear in at most two quizzes, and the two
/// must be at least <see cref="MinimumGap"/> quizzes apart, so a player does not meet it again while it is fresh.
/// </summary>
internal static class RepeatCheck
{
    public const int MaxQuizzesPerArt = 2;
    public const int MinimumGap = 20;

    /// <summary>Splits the quizzes into those that keep the rules and the problems of those that break them.</summary>
    public static List<ManifestProblem> Apply(IReadOnlyList<QuizLine> quizzes, out List<QuizLine> kept)
    {
        var problems = new List<ManifestProblem>();
        var uses = new Dictionary<string, List<(int Place, int Line)>>(StringComparer.Ordinal);
        kept = [];
        for (int place = 0; place < quizzes.Count; place++)
        {
            var quiz = quizzes[place];
            string? problem = quiz.Tiles.Select(t => Problem(t.ArtKey, place, uses)).FirstOrDefault(p => p is not null);
            if (problem is not null)
            {
                problems.Add(new ManifestProblem(quiz.LineNumber, problem));
                continue;
            }

            foreach (var tile in quiz.Tiles)
            {
                if (!uses.TryGetValue(tile.ArtKey, out var list))
                {
                    uses[tile.ArtKey] = list = [];
                }

                list.Add((place, quiz.LineNumber));
            }

            kept.Add(quiz);
        }

        return problems;
    }

    private static string? Problem(string art, int place, Dictionary<string, List<(int Place, int Line)>> uses)
    {
        if (!uses.TryGetValue(art, out var earlier))
        {
            return null;
        }

        if (earlier.Count >= MaxQuizzesPerArt)
        {
            string lines = string.Join(" and ", earlier.Select(e => e.Line));
            return $"the art '{art}' is already used on lines {lines}; an art may appear in at most {MaxQuizzesPerArt} quizzes";
        }

        int gap = place - earlier[^1].Place;
        if (gap < MinimumGap)
        {
            return $"the art '{art}' is also used on line {earlier[^1].Line}, only {gap} quizzes earlier; "
                + $"a repeated art needs at least {MinimumGap} quizzes between its uses";
        }

        return null;
    }
}
