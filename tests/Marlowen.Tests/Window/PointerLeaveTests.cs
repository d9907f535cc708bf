using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>A button is highlighted while the pointer is over it, and no longer once the pointer has left the window.</summary>
[Collection(nameof(WindowTests))]
public class PointerLeaveTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly PlayerHome _player = new("leave", PlayerHome.ReturningToday());
    private readonly string _home;

    public PointerLeaveTests(XvfbDisplay display)
    {
        _display = display;
        _home = _player.Path;
    }

    public void Dispose() => _player.Dispose();

    [Fact]
    public void TheHoverHighlightGoesWhenThePointerLeavesTheWindow()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("scene MainMenu first drawn"), string.Join("\n", game.Output));
        Thread.Sleep(1000);
        var window = game.Window()!;
        var geometry = MenuLayout.Geometry(game, window);
        // A point of the screen beside the window, and the centre of the menu's new-game button.
        string outX = (geometry["X"] > 20 ? 5 : geometry["X"] + geometry["WIDTH"] + 5).ToString(CultureInfo.InvariantCulture);
        var (x, y) = MenuLayout.Centre(geometry, MenuLayout.NewGameButton);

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
}
