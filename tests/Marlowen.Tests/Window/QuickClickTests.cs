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
    private readonly PlayerHome _player = new("click", PlayerHome.ReturningToday());
    private readonly string _home;

    public QuickClickTests(XvfbDisplay display)
    {
        _display = display;
        _home = _player.Path;
    }

    public void Dispose() => _player.Dispose();

    [Fact]
    public void APressAndReleaseThatArriveTogetherStartTheGame()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("scene MainMenu first drawn"), string.Join("\n", game.Output));
        Thread.Sleep(1000);
        var window = game.Window()!;
        var (x, y) = MenuLayout.Centre(MenuLayout.Geometry(game, window), MenuLayout.NewGameButton);
        game.Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        game.Run("kill", "-STOP", game.Id.ToString(CultureInfo.InvariantCulture));
        try { game.Run("xdotool", "click", "1"); }
        finally { game.Run("kill", "-CONT", game.Id.ToString(CultureInfo.InvariantCulture)); }
        Assert.True(game.WaitForOutput("curAnswer: ", 10), string.Join("\n", game.Output.TakeLast(10)));
        Assert.True(game.Close());
    }
}
