using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>
/// A click whose press and release reach the window together, as a touchpad tap or a busy moment
/// delivers them, is still a click: the program is stopped while both are sent, so they wait in its
/// queue side by side.
/// </summary>
[Collection(nameof(WindowTests))]
public class QuickClickTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-click-" + Guid.NewGuid().ToString("N"));

    public QuickClickTests(XvfbDisplay display)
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
    public void APressAndReleaseThatArriveTogetherStartTheGame()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("scene MainMenu first drawn"), string.Join("\n", game.Output));
        Thread.Sleep(1000);
        var window = game.Window()!;
        var (x, y) = MenuPoint(game, window, "newGameButton");
        game.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        game.Run("kill", "-STOP", game.Id.ToString(CultureInfo.InvariantCulture));
        try { game.Run("xdotool", "click", "1"); }
        finally { game.Run("kill", "-CONT", game.Id.ToString(CultureInfo.InvariantCulture)); }
        Assert.True(game.WaitForOutput("curAnswer: ", 10), string.Join("\n", game.Output.TakeLast(10)));
        Assert.True(game.Close());
    }

    /// <summary>The centre of a node of the menu in window pixels, from the menu built headless and the window's size.</summary>
    private static (int X, int Y) MenuPoint(GameProcess game, string window, string node)
    {
        RectF rect;
        using (var world = new GameWorld()) rect = world.Host.Node(node).WorldRect;
        var geometry = game.Run("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
        float w = geometry["WIDTH"], h = geometry["HEIGHT"];
        float scale = Math.Min(w / GameCanvas.W, h / GameCanvas.H);
        float offsetX = (w - GameCanvas.W * scale) / 2, offsetY = (h - GameCanvas.H * scale) / 2;
        return ((int)(offsetX + (rect.X + rect.W / 2) * scale), (int)(offsetY + (rect.Y + rect.H / 2) * scale));
    }
}
