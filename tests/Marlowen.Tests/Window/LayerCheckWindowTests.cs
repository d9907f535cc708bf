using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>
/// The window's drawing from a kept layer against the same frames drawn whole, in the real program. A class
/// of its own: with the check on every frame is drawn twice, and the run is the longest of the window
/// tests, so it runs beside them.
/// </summary>
[Collection(nameof(LayerCheckWindowTests))]
public class LayerCheckWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-layer-" + Guid.NewGuid().ToString("N"));

    public LayerCheckWindowTests(XvfbDisplay display)
    {
        _display = display;
        // Consent already given and the first game's guide closed, as in the other window tests.
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"acceptedGDRP\": 1, \"firstGameGuide\": 1}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    /// <summary>
    /// Frames drawn while something moves show most of the screen from a layer kept from earlier frames,
    /// and fills under opaque pictures leave out what the pictures cover; with the window's own check on,
    /// each frame is also drawn whole, call by call, and the two must not differ in a single pixel: the
    /// game screen opening, a picture zooming in and out, a second one zooming, the win window opening.
    /// </summary>
    [Fact]
    public void FramesShownFromAKeptLayerLookExactlyAsDrawnWhole()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        string first = pack[0].GetText("solution")!, second = pack[1].GetText("solution")!;
        var check = new Dictionary<string, string> { ["MARLOWEN_LAYER_CHECK"] = "1" };
        using var game = new GameProcess(_display, _home, environment: check);
        Assert.True(game.WaitForOutput("first frame drawn"));
        Thread.Sleep(500);
        game.Keys("Escape", "Return");
        Assert.True(game.WaitForOutput("curAnswer: " + first, 10));
        game.Keys("F1", "F1", "F4", "F4", "F2", "F2");
        game.Keys(WindowTests.LatinKeysFor(first));
        Thread.Sleep(600);
        game.Keys("Return");
        Assert.True(game.WaitForOutput("curAnswer: " + second, 10));
        // Ended as a logout does, so that the window closes itself and the check writes its count.
        Assert.Equal(0, game.Terminate());
        string summary;
        lock (game.Output) summary = game.Output.LastOrDefault(l => l.StartsWith("drawing layer check: ", StringComparison.Ordinal)) ?? "";
        var counts = System.Text.RegularExpressions.Regex.Match(summary, @"(\d+) of them over a kept layer; (\d+) differ");
        Assert.True(counts.Success, string.Join("\n", game.Output.TakeLast(10)));
        // A busy machine draws fewer frames a tween, but some of them follow each other closely.
        Assert.True(int.Parse(counts.Groups[1].Value) > 0, summary);
        Assert.True(counts.Groups[2].Value == "0", string.Join("\n", game.Output.Where(l => l.StartsWith("drawing layer check"))));
    }
}
