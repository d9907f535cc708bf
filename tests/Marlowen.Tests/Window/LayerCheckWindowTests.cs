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
    private readonly PlayerHome _player = new("layer", PlayerHome.ConsentGiven);
    private readonly string _home;

    public LayerCheckWindowTests(XvfbDisplay display)
    {
        _display = display;
        _home = _player.Path;
    }

    public void Dispose() => _player.Dispose();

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
