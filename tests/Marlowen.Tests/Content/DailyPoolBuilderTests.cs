/*
 * Checks how the builder treats the daily pool, a second manifest whose quizzes carry their own
 * ids and must not reuse words of the main pack. Build writes both manifests into the test's
 * temporary folder and runs one target: "quizzes" yields the main pack and the pool together,
 * "daily" the pool alone. The tests then compare error lines, dailyRU.json and the picture names,
 * where the pool's ids carry a "d" in front so that they stay apart from the main pack's.
 */
namespace Marlowen.Tests.Content;

[Collection(nameof(DailyPoolBuilderTests))]
public sealed class DailyPoolBuilderTests(FixtureArt art) : IClassFixture<FixtureArt>, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this folder is not shared between tests,
    /// while the art fixture is.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("marlowen-daily-test-").FullName;

    private string Output => Path.Combine(_work, "out");

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Overwrites both manifests but leaves Output as it was, so a second call acts as a rebuild
    /// over earlier results. The arguments name quizzes.txt alone; daily.txt is picked up without
    /// being passed.
    /// </summary>
    private ContentBuilderProcess.Result Build(string target, string[] main, string[] daily, params string[] extra)
    {
        File.WriteAllLines(Path.Combine(_work, "quizzes.txt"), main);
        File.WriteAllLines(Path.Combine(_work, "daily.txt"), daily);
        return ContentBuilderProcess.Run(
        [
            target, "--manifest", Path.Combine(_work, "quizzes.txt"), "--out", Output, "--packages", art.Root, .. extra,
        ]);
    }

    private string[] Tiles() => Directory.EnumerateFiles(Output, "_*.jpg").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void PoolWordsOfTheMainPackAndLinesWithoutIdsAreRefusedAndTheRestBuiltUnderItsOwnNames()
    {
        // ТОЧКА fails to build in the main pack (one tile), yet its word is still kept out of the pool.
        string[] main = ["КРУГ circle:sky square:peach triangle:mint bar:lilac", "ТОЧКА circle:sky"];
        var run = Build("quizzes", main,
        [
            "# the pool",
            "3 КРЕСТ cross:sky circle:lemon bar:mint triangle:rose",
            "4 КРУГ ring:sky diamond:mint stripe:lemon square:rose",
            "5 ТОЧКА filler1-1:sky filler1-2:mint filler1-3:lemon filler1-4:rose",
            "КВАДРАТ filler2-1:sky filler2-2:mint filler2-3:lemon filler2-4:rose",
            "7 КРЕСТ filler3-1:sky filler3-2:mint filler3-3:lemon filler3-4:rose",
        ], "--sheets", Path.Combine(_work, "sheets"));

        Assert.Equal(1, run.ExitCode);
        var expected = new (int Line, string Says)[]
        {
            (3, "'КРУГ' is a quiz of the main pack"),
            (4, "'ТОЧКА' is a quiz of the main pack"),
            (5, "'КВАДРАТ' has no id"),
            (6, "already used on line 2"),
        };
        // Main pack errors may stand in the same stream, as ТОЧКА has too few tiles there, so the
        // pool's lines are picked out by their file name. Trimming also removes the carriage
        // return of Windows line ends.
        var reported = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("daily.txt:")).ToList();
        // Zip stops at the shorter list, so without this check a missing or extra message would go
        // unnoticed.
        Assert.Equal(expected.Length, reported.Count);
        foreach (var ((line, says), message) in expected.Zip(reported))
        {
            Assert.StartsWith($"daily.txt:{line}: ", message);
            Assert.Contains(says, message);
        }

        // The id comes from the manifest, not from the position: "3 КРЕСТ" becomes d3 and its
        // pictures _d3_1 to _d3_4.
        Assert.Equal("""[ {"id":"d3", "solution":"КРЕСТ"} ]""", File.ReadAllText(Path.Combine(Output, "dailyRU.json")));
        Assert.Equal(["_1_1.jpg", "_1_2.jpg", "_1_3.jpg", "_1_4.jpg", "_d3_1.jpg", "_d3_2.jpg", "_d3_3.jpg", "_d3_4.jpg"], Tiles());
        Assert.Equal(["sheet-001.jpg"], Directory.EnumerateFiles(Path.Combine(_work, "sheets", "daily")).Select(Path.GetFileName));
    }

    [Fact]
    public void RebuildingThePoolAloneKeepsTheMainPackAndDropsOnlyThePoolsOwnStalePictures()
    {
        string[] main = ["КРУГ circle:sky square:peach triangle:mint bar:lilac"];
        Build("quizzes", main, ["1 КРЕСТ cross:sky circle:lemon bar:mint triangle:rose", "2 ЛИНИЯ bar:sky cross:lemon circle:mint triangle:rose"]);

        // ЛИНИЯ is now the first line yet keeps d2, because its id is written out. The _d1_
        // pictures of the dropped КРЕСТ must go, while the main pack's _1_ pictures, which differ
        // by that one letter, must stay.
        var run = Build("daily", main, ["2 ЛИНИЯ bar:sky cross:lemon circle:mint triangle:rose"]);

        Assert.Equal((0, ""), (run.ExitCode, run.Errors));
        Assert.Equal(["_1_1.jpg", "_1_2.jpg", "_1_3.jpg", "_1_4.jpg", "_d2_1.jpg", "_d2_2.jpg", "_d2_3.jpg", "_d2_4.jpg"], Tiles());
        Assert.Equal("""[ {"id":"d2", "solution":"ЛИНИЯ"} ]""", File.ReadAllText(Path.Combine(Output, "dailyRU.json")));
    }
}
