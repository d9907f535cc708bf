using System.Text.Json.Nodes;
using SkiaSharp;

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

    /// <summary>The window's place and size once it has the size asked for, or as it stands after ten seconds.</summary>
    private static (int X, int Y, int W, int H) GeometryOnceSized(GameProcess game, int width, int height)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        var now = Geometry(game);
        while ((now.W, now.H) != (width, height) && DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            now = Geometry(game);
        }
        return now;
    }

    /// <summary>
    /// Waits until the program has written its window file (it looks at its window once a second and
    /// writes what changed) and the file satisfies <paramref name="holds"/>; false after ten seconds.
    /// </summary>
    private bool WindowFileHolds(Func<JsonNode, bool> holds)
    {
        var file = Path.Combine(Data, "window.json");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file)) is { } node && holds(node)) return true;
            }
            catch (System.Text.Json.JsonException) { }
            Thread.Sleep(100);
        }
        return false;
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
            // The place too: a once-a-second write can fall between the resize and the move, and the
            // window closed from outside gets no last write.
            Assert.True(WindowFileHolds(n => n["width"]?.GetValueKind() == System.Text.Json.JsonValueKind.Number
                && (int)n["width"]! == 500 && (int)n["height"]! == 800 && (int)n["x"]! is >= 100 and <= 160
                && (int)n["y"]! is >= 40 and <= 100), "the new place and size were not written while the window was open");
            Assert.True(game.Close());
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "window.json")))!;
        Assert.Equal((500, 800, false), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullScreen"]!));
        Assert.False(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")))!.AsObject().ContainsKey("width"));
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            var (x, y, w, h) = GeometryOnceSized(game, 500, 800);
            Assert.Equal((500, 800), (w, h));
            Assert.InRange(x, 100, 160);
            Assert.InRange(y, 40, 100);
            game.Keys("F11");
            var full = GeometryOnceSized(game, 1280, 1024);
            Assert.Equal((1280, 1024), (full.W, full.H));
            Assert.True(WindowFileHolds(n => n["fullScreen"]?.GetValue<bool>() == true), "full screen was not written while the window was open");
            Assert.True(game.Close());
        }
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            var full = GeometryOnceSized(game, 1280, 1024);
            Assert.Equal((1280, 1024), (full.W, full.H));
            game.Keys("F11");                      // back to the window it was
            var back = GeometryOnceSized(game, 500, 800);
            Assert.Equal((500, 800), (back.W, back.H));
            Assert.True(game.Close());
        }
    }

    /// <summary>
    /// A window wider than the canvas shows bars of the window's own colour beside it, and the canvas's
    /// background reaches its very edge: the menu's background is cleared over the whole window and the
    /// bars are put back over it.
    /// </summary>
    [Fact]
    public void TheBarsBesideTheCanvasKeepTheWindowsColour()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), """{"x": 0, "y": 0, "width": 700, "height": 800, "fullScreen": false}""");
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("first frame drawn"));
        var (x, y, w, h) = GeometryOnceSized(game, 700, 800);
        Thread.Sleep(500);
        var shot = Path.Combine(_home, "bars.png");
        game.Screenshot(shot);
        Assert.True(game.Close());
        using var bitmap = SKBitmap.Decode(shot);
        // 720 × 1280 canvas units in 700 × 800 pixels: 450 pixels wide, bars of 125 on either side.
        var bar = new SKColor(24, 28, 40);
        foreach (int bx in new[] { 0, 124, 575, 699 })
            foreach (int by in new[] { 0, 400, 799 })
                Assert.Equal(bar, bitmap.GetPixel(x + bx, y + by));
        var inside = bitmap.GetPixel(x + 140, y + 3);
        Assert.NotEqual(bar, inside);
        Assert.Equal(inside, bitmap.GetPixel(x + 125, y + 3));
        Assert.Equal(inside, bitmap.GetPixel(x + 574, y + 3));
    }

    /// <summary>The window carries the application's icon (128 × 128) for the taskbar, set once its first frame is shown.</summary>
    [Fact]
    public void TheWindowCarriesTheApplicationsIcon()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("first frame drawn"));
        string icon = "";
        for (int i = 0; i < 30 && !icon.Contains("128 x 128"); i++)
        {
            Thread.Sleep(100);
            icon = game.Run("xprop", "-id", game.Window()!, "_NET_WM_ICON");
        }
        Assert.Contains("128 x 128", icon);
        Assert.True(game.Close());
    }

    [Fact]
    public void AWindowFileThatDoesNotReadIsSaidAndTheWindowOpensAsUsual()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), "{\"width\": \"wide\"");
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("first frame drawn"));
        Assert.Contains(game.Output, l => l.Contains("window.json does not read"));
        Assert.True(WindowFileHolds(n => n["width"] != null), "the damaged window file was not written over while the window was open");
        Assert.True(game.Close());
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "window.json")))!["width"]);
    }
}
