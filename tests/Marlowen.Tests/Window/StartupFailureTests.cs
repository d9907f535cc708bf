using System.Diagnostics;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Window;

/// <summary>The real program where it cannot have what it needs: no display, no home it may write in.</summary>
[Collection(nameof(StartupFailureTests))]
public class StartupFailureTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marlowen-startup-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>No display named at all, or one named but not there (a stale DISPLAY after a session ended):
    /// one line on the error stream, code 1, no crash, and the save as it was.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithoutAReachableDisplayTheProgramSaysSoInOneLineEndsWithCodeOneAndLeavesTheSaveAlone(bool named)
    {
        var data = Path.Combine(_root, "home", ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        var save = "{\"acceptedGDRP\": 1, \"language\": \"RU\", \"quizNo\": 7}";
        File.WriteAllText(Path.Combine(data, "prefs.json"), save);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Marlowen.dll"));
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (named)
            psi.Environment["DISPLAY"] = ":" + Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        psi.Environment["HOME"] = Path.Combine(_root, "home");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(_root, "home", ".local", "share");
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, process.ExitCode);
        Assert.Equal((named ? DisplayCheck.NoWindow : DisplayCheck.NoDisplay) + "\n", await stderr);
        Assert.Equal("", await stdout);
        Assert.Equal(save, File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Unnamed, it stops before the profile is touched at all.
        if (!named) Assert.Equal(["prefs.json"], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Fact]
    public void WithAHomeThatCannotBeWrittenTheGameStartsPlaysWithoutSavingAndNeverThrows()
    {
        // A home below a plain file: no folder can ever be made in it, whoever runs the test.
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "");
        using var game = new GameProcess(_display, Path.Combine(file, "home"));
        Assert.True(game.WaitForOutput("first frame drawn"), string.Join("\n", game.Output));
        Assert.True(game.WaitForOutput("playing without saving", 5), string.Join("\n", game.Output));
        Thread.Sleep(500);
        // The first launch's consent window: Enter takes the non-personalised choice, which the game cannot save.
        game.Keys("Return");
        Assert.True(game.WaitForOutput("preferences cannot be saved", 10), string.Join("\n", game.Output));
        Thread.Sleep(1000);
        Assert.False(game.HasExited, string.Join("\n", game.Output));
        Assert.True(game.Terminate() == 0, string.Join("\n", game.Output));
        Assert.DoesNotContain(game.Output, l => l.Contains("Unhandled", StringComparison.OrdinalIgnoreCase) || l.StartsWith("   at "));
        Assert.Single(game.Output, l => l.Contains("preferences cannot be saved"));
        // Without a sound card (as under Xvfb here) the sound library's own lines stay off the terminal.
        Assert.DoesNotContain(game.Output, l => l.StartsWith("ALSA lib") || l.StartsWith("WARNING: AUDIO"));
        Assert.False(File.Exists(Path.Combine(file, "home")));
    }
}
