using SkiaSharp;

namespace Marlowen.Tests.Content;

/// <summary>The builder's rules across the whole pack: repeated art, identical pictures, contrast, ids and sheets.</summary>
[Collection(nameof(PackRulesTests))]
public sealed class PackRulesTests(FixtureArt art) : BuildFolder("marlowen-rules-test-"), IClassFixture<FixtureArt>
{
    [Fact]
    public void RepeatedArtIdenticalPicturesAndWeakContrastFailOnTheirLines()
    {
        // Places count from 0: the first quiz is place 0, the fillers take places 2 to 18.
        var lines = new List<string>
        {
            "КРУГ +several circle:sky square:peach triangle:mint bar:lilac",    // line 1, place 0
            "ШАР flat/circle:peach ring:sky diamond:mint stripe:lemon",          // line 2, place 1: circle 1 quiz on
        };
        lines.AddRange(Enumerable.Range(1, 17).Select(Filler));                  // lines 3-19, places 2-18
        lines.AddRange(
        [
            $"КЛИН triangle:lemon {Rest(20)}",   // line 20, place 19: 19 on
            $"КОЛЕСО circle:mint {Rest(21)}",   // line 21, place 20: 20 on, kept
            $"ДИСК circle:lemon {Rest(22)}",     // line 22: a third quiz
            $"КУБ square:peach {FillerTile(23, 1)} {FillerTile(23, 3)} {FillerTile(23, 4)}", // line 23: same art, same backdrop
            $"ЛИСТ pale:snow {Rest(24)}",          // line 24: pale on pale
            $"НОЧЬ snowball:night {Rest(25)}",      // line 25: pale on dark, kept
        ]);
        File.WriteAllLines(Manifest, lines);

        var run = ContentBuilderProcess.Run("quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root,
            "--sheets", Path.Combine(Work, "sheets"));

        Assert.Equal(1, run.ExitCode);
        AssertReported(run.Errors,
            (2, "'circle' is also used on line 1, only 1 quizzes earlier"),
            (20, "'triangle' is also used on line 1, only 19 quizzes earlier"),
            (22, "'circle' is already used on lines 1 and 21"),
            (23, "picture 1 ('square') is byte-identical to picture 2 of 'КРУГ' on line 1"),
            (24, "'pale' stands out too little"));
        string json = File.ReadAllText(Path.Combine(Output, "quizRU.json"));
        Assert.Contains("\"solution\":\"КОЛЕСО\"", json);
        Assert.Contains("\"solution\":\"НОЧЬ\"", json);
        Assert.DoesNotContain("ДИСК", json);

        // 20 quizzes built: two full sheets of ten rows each, the first captioned with the label.
        var sheets = Directory.EnumerateFiles(Path.Combine(Work, "sheets")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["sheet-001.jpg", "sheet-002.jpg"], sheets);
        using var sheet = SKBitmap.Decode(Path.Combine(Work, "sheets", "sheet-001.jpg"));
        Assert.True(sheet.Height > 9 * sheet.Width / 4, $"a sheet of ten rows is taller: {sheet.Width}x{sheet.Height}");
    }

    [Fact]
    public void GivenIdsAreWrittenInManifestOrderAndMustBeUniqueAndOnEveryLine()
    {
        File.WriteAllLines(Manifest,
        [
            "7 КРУГ +shapes circle:sky square:peach triangle:mint bar:lilac",
            "3 КРЕСТ cross:sky ring:peach diamond:mint stripe:lilac",
            $"7 ЛИСТ {FillerTile(1, 1)} {Rest(1)}",
            $"ДОМ filler2-1:sky {Rest(2)}",
            $"0 ЛУК {FillerTile(3, 1)} {Rest(3)}",
            $"12 СОК +several +fruit {FillerTile(4, 1)} {Rest(4)}",
            "13 ЛЁД + filler5-1:sky filler5-2:peach filler5-3:mint filler5-4:lilac",
        ]);

        var run = ContentBuilderProcess.Run("quizzes", "--manifest", Manifest, "--out", Output, "--packages", art.Root);

        Assert.Equal(1, run.ExitCode);
        AssertReported(run.Errors,
            (3, "the id 7 is already used on line 1"),
            (4, "'ДОМ' has no id, but the lines before it have"),
            (5, "'0' is not an id"),
            (7, "'+' is not a label"));
        Assert.Equal("""[ {"id":"7", "solution":"КРУГ"}, {"id":"3", "solution":"КРЕСТ"}, {"id":"12", "solution":"СОК"} ]""",
            File.ReadAllText(Path.Combine(Output, "quizRU.json")));
        Assert.True(File.Exists(Path.Combine(Output, "_12_4.jpg")));
        Assert.False(File.Exists(Path.Combine(Output, "_1_1.jpg")));
    }

    private static string Filler(int n) => $"СЛОВО{Letters(n)} {FillerTile(n, 1)} {Rest(n)}";

    // Filler tiles get a backdrop of their own, so that none is byte-identical to another quiz's.
    private static string FillerTile(int n, int tile) => $"{FixtureArt.FillerArt(n, tile)}:#F0F0{n * 8 + tile:X2}";

    private static string Rest(int n) => string.Join(' ', Enumerable.Range(2, 3).Select(t => FillerTile(n, t)));

    // Filler words must differ and be Russian letters only.
    private static string Letters(int n) => new([(char)('А' + n / 10), (char)('А' + n % 10)]);
}
