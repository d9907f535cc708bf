using Marlowen.Shell;

namespace Marlowen.Tests.Content;

/// <summary>The Russian pack's order, as docs/CONTENT.md sets it out and as saved progress relies on it.</summary>
public class DifficultyCurveTests
{
    private const string Several = "several";

    private static readonly IReadOnlyList<(string Id, string Word, IReadOnlyList<string> Labels)> Quizzes =
        ShippedPack.ManifestQuizzes();

    [Fact]
    public void ThePackHasThreeHundredQuizzesAndNinetyWithSeveralMeanings()
    {
        Assert.True(Quizzes.Count >= 300, $"{Quizzes.Count} quizzes");
        int several = Quizzes.Count(q => q.Labels.Contains(Several));
        Assert.True(several >= 90, $"{several} several-meaning quizzes");
    }

    [Fact]
    public void LiteralQuizzesWelcomeThenSeveralMeaningsComeEarlyAndSteadily()
    {
        var isSeveral = Quizzes.Select(q => q.Labels.Contains(Several)).ToList();

        Assert.False(isSeveral[0] || isSeveral[1] || isSeveral[2], "the first three quizzes should be literal");
        Assert.Contains(true, isSeveral.Take(10));
        // From quiz 40 on, about one in three: never fewer than 8 in any 30 quizzes in a row.
        for (int start = 39; start + 30 <= isSeveral.Count; start++)
        {
            int count = isSeveral.Skip(start).Take(30).Count(s => s);
            Assert.True(count >= 8, $"quizzes {start + 1}-{start + 30} hold only {count} several-meaning puzzles");
        }
    }

    [Fact]
    public void NoThemeRunsThreeQuizzesInARow()
    {
        var themes = Quizzes.Select(q => q.Labels.FirstOrDefault(l => l != Several)).ToList();
        for (int i = 2; i < themes.Count; i++)
        {
            Assert.False(themes[i] != null && themes[i] == themes[i - 1] && themes[i] == themes[i - 2],
                $"quizzes {i - 1}-{i + 1} ({Quizzes[i].Word} and the two before) are all '{themes[i]}'");
        }
    }

    [Fact]
    public void TheFirstPacksQuizzesKeepTheirIdsAndTheirOrder()
    {
        // A save of the first pack is carried over by id (QuizOrderMigration): ids 1-178 must all be there,
        // in their old order, and every other quiz must have a new id.
        var firstPack = Quizzes.Select(q => int.Parse(q.Id)).Where(id => id <= QuizOrderMigration.FirstPackSize).ToList();
        Assert.Equal(Enumerable.Range(1, QuizOrderMigration.FirstPackSize), firstPack);
    }
}
