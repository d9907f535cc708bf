using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>A button is highlighted while the pointer is over it, and no longer once the pointer has left the window.</summary>
[Collection(nameof(WindowTests))]
public class PointerLeaveTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-leave-" + Guid.NewGuid().ToString("N"));

    public PointerLeaveTests(XvfbDisplay display)
    {
        _display = display;
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        string today = DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$"""{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1, "dailyRewardDate": "{{today}}"}""");
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    [Fact]
    public void TheHoverHighlightGoesWhenThePointerLeavesTheWindow()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("scene MainMenu first drawn"), string.Join("\n", game.Output));
        Thread.Sleep(1000);
        var window = game.Window()!;
        var geometry = Geometry(game, window);
        // A point of the screen beside the window, and the centre of the menu's new-game button.
        string outX = (geometry["X"] > 20 ? 5 : geometry["X"] + geometry["WIDTH"] + 5).ToString(CultureInfo.InvariantCulture);
        var (x, y) = MenuPoint(geometry, "newGameButton");

        game.Run("xdotool", "mousemove", outX, "5");
        string plain = Shot(game, window, "plain");
        game.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        string hovered = Shot(game, window, "hovered");
        game.Run("xdotool", "mousemove", outX, "5");
        string left = Shot(game, window, "left");

        Assert.True(Differing(game, plain, hovered) > 100, "the pointer over the button highlights it");
        Assert.Equal(0, Differing(game, plain, left));
        Assert.True(game.Close());
    }

    private string Shot(GameProcess game, string window, string name)
    {
        Thread.Sleep(800);
        string path = Path.Combine(_home, name + ".png");
        game.Run("import", "-window", window, path);
        return path;
    }

    /// <summary>How many pixels of two screenshots differ by more than a little.</summary>
    private static int Differing(GameProcess game, string a, string b) =>
        (int)double.Parse(game.Run("convert", a, b, "-compose", "difference", "-composite", "-colorspace", "gray", "-threshold", "6%",
            "-format", "%[fx:mean*w*h]", "info:").Trim(), CultureInfo.InvariantCulture);

    private static Dictionary<string, float> Geometry(GameProcess game, string window) =>
        game.Run("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));

    /// <summary>The centre of a node of the menu in window pixels, from the menu built headless and the window's size.</summary>
    private static (int X, int Y) MenuPoint(Dictionary<string, float> geometry, string node)
    {
        RectF rect;
        using (var world = new GameWorld()) rect = world.Host.Node(node).WorldRect;
        float w = geometry["WIDTH"], h = geometry["HEIGHT"];
        float scale = Math.Min(w / GameCanvas.W, h / GameCanvas.H);
        float offsetX = (w - GameCanvas.W * scale) / 2, offsetY = (h - GameCanvas.H * scale) / 2;
        return ((int)(offsetX + (rect.X + rect.W / 2) * scale), (int)(offsetY + (rect.Y + rect.H / 2) * scale));
    }
}
