/*
 * Checks how the builder makes an English pack next to the Russian one. An English line either
 * borrows the pictures of a Russian quiz, as in "CIRCLE = КРУГ", or lists four tiles of its own.
 * Build writes both manifests and runs the "quizzes" target, and the tests then look at the error
 * lines, quizEN.json and the picture files. Runs within a test share the Output folder, so the
 * second build in the removal test works over the results of the first.
 */
namespace Marlowen.Tests.Content;

[Collection(nameof(LanguagePackBuilderTests))]
public sealed class LanguagePackBuilderTests(FixtureArt art) : BuildFolder("marlowen-language-test-"), IClassFixture<FixtureArt>
{
    /// <summary>
    /// The English list is not named in the arguments; the builder finds it by itself. Extra
    /// arguments go at the end.
    /// </summary>
    private ContentBuilderProcess.Result Build(string[] russian, string[] english, params string[] extra)
    {
        File.WriteAllLines(Manifest, russian);
        File.WriteAllLines(Path.Combine(Work, "quizzesEN.txt"), english);
        return ContentBuilderProcess.Run(
        [
            "quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root, .. extra,
        ]);
    }

    [Fact]
    public void SharedAndOwnQuizzesAreBuiltAndBadLinesReportedWithTheirLineNumbers()
    {
        var run = Build(
            ["КРУГ circle:sky square:peach triangle:mint bar:lilac", "КРЕСТ cross:night ring:lemon diamond:#ffffff flag/zz:rose"],
            [
                "# shared first, then one of its own",
                "CIRCLE = КРУГ",
                "CROSS cross:sky circle:lemon bar:mint triangle:rose",
                "CIRCLE = КРЕСТ",
                "DOT = ТОЧКА",
                "Cross = КРЕСТ",
                "ÄRGER = КРЕСТ",
                "BAR = КРУГ КРЕСТ",
                "STAR cross:sky",
                "CROSS = КРЕСТ",
                "ÜBER circle:sky square:mint triangle:lemon bar:rose",
            ],
            "--sheets", Path.Combine(Work, "sheets"));

        Assert.Equal(1, run.ExitCode);
        var expected = new (int Line, string Says)[]
        {
            (4, "already used on line 2"),
            (5, "no Russian quiz has the word 'ТОЧКА'"),
            (6, "'r'"),
            (7, "'Ä'"),
            (8, "WORD = RUSSIAN-WORD"),
            (9, "1 tiles"),
            (10, "already used on line 3"),
            (11, "'Ü'"),
        };
        var reported = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("quizzesEN.txt:")).ToList();
        // Has to come before Zip, which would silently drop the surplus of the longer list.
        Assert.Equal(expected.Length, reported.Count);
        foreach (var ((line, says), message) in expected.Zip(reported))
        {
            Assert.StartsWith($"quizzesEN.txt:{line}: ", message);
            Assert.Contains(says, message);
        }

        // A shared quiz still uses up a number: CIRCLE is en1 and points to the Russian id 1, so
        // the first quiz with its own pictures is en2 and no _en1_ files exist.
        Assert.Equal("""[ {"id":"en1", "solution":"CIRCLE", "pictures":"1"}, {"id":"en2", "solution":"CROSS"} ]""",
            File.ReadAllText(Path.Combine(Output, "quizEN.json")));
        Assert.Equal(["_en2_1.jpg", "_en2_2.jpg", "_en2_3.jpg", "_en2_4.jpg"],
            Directory.EnumerateFiles(Output, "_en*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["sheet-001.jpg"],
            Directory.EnumerateFiles(Path.Combine(Work, "sheets", "EN")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AShorterManifestRemovesOnlyItsOwnDroppedPictures()
    {
        string[] russian = ["КРУГ circle:sky square:peach triangle:mint bar:lilac"];
        Build(russian, ["CROSS cross:sky circle:lemon bar:mint triangle:rose", "BAR bar:sky circle:lemon cross:mint triangle:rose"]);

        // BAR moves up from en2 to en1 and the new en2 is a shared quiz without pictures. The four
        // _en2_ files are therefore stale and must go, while the Russian _1_ files stay.
        var run = Build(russian, ["BAR bar:sky circle:lemon cross:mint triangle:rose", "CIRCLE = КРУГ"]);

        Assert.Equal((0, ""), (run.ExitCode, run.Errors));
        Assert.Equal(["_1_1.jpg", "_1_2.jpg", "_1_3.jpg", "_1_4.jpg", "_en1_1.jpg", "_en1_2.jpg", "_en1_3.jpg", "_en1_4.jpg"],
            Directory.EnumerateFiles(Output, "_*.jpg").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AnUnknownLanguageIsRefused()
    {
        // A wrong argument ends with exit code 2, unlike the 1 that bad manifest lines give.
        var run = ContentBuilderProcess.Run("--language", "XX", "--out", Output);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown language 'XX'", run.Errors);
    }
}
