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
