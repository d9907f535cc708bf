/*
 * Runs the content builder on small manifests and checks what it leaves behind: exit code, error
 * lines, JSON index and pictures. A test writes its lines to Manifest, calls
 * ContentBuilderProcess.Run with the shared FixtureArt folder as the art packages, then inspects
 * Output. That folder keeps its files between runs inside one test, and the rebuild and removal
 * tests depend on it, because their second run has to meet the files of the first.
 */
using SkiaSharp;

namespace Marlowen.Tests.Content;

[Collection(nameof(ContentBuilderTests))]
public sealed class ContentBuilderTests(FixtureArt art) : BuildFolder("marlowen-builder-test-"), IClassFixture<FixtureArt>
{
    [Fact]
    public void BadLinesAreReportedWithTheirLineNumbersAndTheRestIsBuilt()
    {
        File.WriteAllLines(Manifest,
        [
            "# a comment, then a blank line",
            "",
            "КРУГ circle:sky square:#ffcc00 triangle:#ffffff-#00ff00 flag/zz:rose",
            "КРУГ circle:sky square:mint triangle:lemon bar:rose",
            "ОЧЕНЬДЛИННОЕСЛОВО circle:sky square:mint triangle:lemon bar:rose",
            "Круг circle:sky square:mint triangle:lemon bar:rose",
            "CAT circle:sky square:mint triangle:lemon bar:rose",
            "ДВА circle:sky square:mint triangle:lemon",
            "ТРИ circle:sky square:mint triangle:lemon unicorn:rose",
            "ЧЕТЫРЕ circle:sky square:mint triangle:lemon flag/xx:rose",
            "ПЯТЬ circle:sky square:mint triangle:lemon bar:mauve",
            "ШЕСТЬ circle:sky square:mint triangle:lemon bar",
            "СЕМЬ circle:sky square:mint circle:lemon bar:rose",
            "ВОСЕМЬ ring:sky diamond:mint stripe:lemon nothing:rose",
            "ДЕВЯТЬ filler1-1:sky filler1-2:mint square-again:mint filler1-4:rose",
            "   # an indented comment",
            "КРЕСТ cross:sky bar:mint flat/ring:lemon triangle:rose",
            "ЁЖ filler2-1:lavender filler2-2:sand filler2-3:coral filler2-4:lime",
        ]);

        var run = ContentBuilderProcess.Run("quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root);

        Assert.Equal(1, run.ExitCode);
        var expected = new (int Line, string Says)[]
        {
            (4, "already used on line 3"),
            (5, "17 letters"),
            (6, "'р'"),
            (7, "'C'"),
            (8, "3 tiles"),
            (9, "unknown art name 'unicorn'"),
            (10, "unknown flag 'xx'"),
            (11, "unknown background 'mauve'"),
            (12, "art:background"),
            (13, "'circle' appears twice"),
            (14, "'nothing' comes out blank"),
            (15, "'filler1-2' and 'square-again' look nearly the same"),
            (17, "unknown art name 'flat/ring'"),
        };
        AssertReported(run.Errors, expected);

        Assert.Equal("""[ {"id":"1", "solution":"КРУГ"}, {"id":"2", "solution":"ЁЖ"} ]""",
            File.ReadAllText(Path.Combine(Output, "quizRU.json")));
        Assert.Contains("[1/", run.Output);
        foreach (string id in new[] { "1", "2" })
        {
            for (int n = 1; n <= 4; n++)
            {
                using var tile = SKBitmap.Decode(Path.Combine(Output, $"_{id}_{n}.jpg"));
                Assert.Equal((512, 512), (tile.Width, tile.Height));
            }
        }
    }

    [Fact]
    public void ACleanManifestExitsZeroAndRebuildingChangesNoByte()
    {
        File.WriteAllLines(Manifest,
        [
            "КРУГ circle:sky square:peach triangle:mint bar:lilac",
            "КРЕСТ cross:sky ring:lemon diamond:#ffffff flag/zz:#102030-#405060",
        ]);
        string[] args = ["quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root];

        var first = ContentBuilderProcess.Run(args);
        var before = Snapshot();
        var second = ContentBuilderProcess.Run(args);

        Assert.Equal((0, ""), (first.ExitCode, first.Errors));
        Assert.Equal(0, second.ExitCode);
        // Two quizzes of four pictures plus quizRU.json make 9 files. Without this count, two
        // empty snapshots would also compare as equal.
        Assert.Equal(9, before.Count);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AShorterManifestRemovesThePicturesOfDroppedQuizzes()
    {
        string[] args = ["quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root];
        File.WriteAllLines(Manifest,
        [
            "КРУГ circle:sky square:peach triangle:mint bar:lilac",
            "КРЕСТ cross:sky ring:lemon diamond:mint stripe:rose",
        ]);
        ContentBuilderProcess.Run(args);
        File.WriteAllText(Path.Combine(Output, "notes.txt"), "an author's file, not a tile");

        // Without the first line КРЕСТ moves from id 2 to id 1, so the _1_ names now belong to it
        // and the four _2_ files are stale. The cleanup has to take those and leave notes.txt
        // alone.
        File.WriteAllLines(Manifest, ["КРЕСТ cross:sky ring:lemon diamond:mint stripe:rose"]);
        var run = ContentBuilderProcess.Run(args);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["_1_1.jpg", "_1_2.jpg", "_1_3.jpg", "_1_4.jpg", "notes.txt", "quizRU.json"],
            Directory.EnumerateFiles(Output).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Maps file name to a SHA-256 of the content, so two equal snapshots mean the same names and
    /// the same bytes, whatever the timestamps say.
    /// </summary>
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(Output).ToDictionary(
            path => Path.GetFileName(path),
            path => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))),
        StringComparer.Ordinal);
}
