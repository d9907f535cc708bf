using System.Text.Json.Nodes;

namespace Marlowen.Tests.Window;

/// <summary>The window opens where, as large and as full as it was left; the place is kept beside the save.</summary>
[Collection(nameof(DesktopWindowTests))]
public class DesktopWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-desk-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_home, ".local", "share", "Marlowen");

    public DesktopWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{"acceptedGDRP": 1, "language": "RU"}""");
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    private static (int X, int Y, int W, int H) Geometry(GameProcess game)
    {
        var window = game.Window()!;
        var text = game.Run("xdotool", "getwindowgeometry", "--shell", window);
        int Value(string name) => int.Parse(text.Split('\n').First(l => l.StartsWith(name + "=")).Split('=')[1]);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    [Fact]
    public void PlaceSizeAndFullScreenAreKeptBetweenLaunches()
    {
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            var window = game.Window()!;
            game.Run("xdotool", "windowsize", "--sync", window, "500", "800");
            game.Run("xdotool", "windowmove", "--sync", window, "130", "70");
            Thread.Sleep(1500);
            Assert.True(game.Close());
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "window.json")))!;
        Assert.Equal((500, 800, false), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullScreen"]!));
        Assert.False(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")))!.AsObject().ContainsKey("width"));
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            Thread.Sleep(500);
            var (x, y, w, h) = Geometry(game);
            Assert.Equal((500, 800), (w, h));
            Assert.InRange(x, 100, 160);
            Assert.InRange(y, 40, 100);
            game.Keys("F11");
            Thread.Sleep(800);
            Assert.Equal((1280, 1024), (Geometry(game).W, Geometry(game).H));
            Assert.True(game.Close());
        }
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            Thread.Sleep(800);
            Assert.Equal((1280, 1024), (Geometry(game).W, Geometry(game).H));
            game.Keys("F11");                      // back to the window it was
            Thread.Sleep(800);
            Assert.Equal((500, 800), (Geometry(game).W, Geometry(game).H));
            Assert.True(game.Close());
        }
    }

    [Fact]
    public void AWindowFileThatDoesNotReadIsSaidAndTheWindowOpensAsUsual()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), "{\"width\": \"wide\"");
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("first frame drawn"));
        Assert.Contains(game.Output, l => l.Contains("window.json does not read"));
        Thread.Sleep(1500);
        Assert.True(game.Close());
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "window.json")))!["width"]);
    }
}
