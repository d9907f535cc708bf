using System.Diagnostics;

namespace Marlowen.Tests.Window;

/// <summary>The real program in a window on a test display, with its own profile folder.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;

    /// <param name="args">The program's arguments ("author" for the authoring tool).</param>
    /// <param name="environment">Further variables for the program (XDG_CURRENT_DESKTOP picks the desktop's chooser).</param>
    public GameProcess(XvfbDisplay display, string home, string? screenshot = null, string[]? args = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        Display = display.Display;
        Home = home;
        var dll = Path.Combine(AppContext.BaseDirectory, "Marlowen.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args ?? []) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        psi.Environment["LANG"] = "ru_RU.UTF-8";
        psi.Environment.Remove("LC_ALL");
        if (screenshot != null) psi.Environment["MARLOWEN_SCREENSHOT"] = screenshot;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Display { get; }
    public int Id => _process.Id;
    public string Home { get; }
    public List<string> Output { get; } = new();
    public string DataFolder => Path.Combine(Home, ".local", "share", "Marlowen");
    public bool HasExited => _process.HasExited;

    public bool WaitForOutput(string text, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            lock (Output) if (Output.Exists(l => l.Contains(text))) return true;
            if (_process.HasExited) return false;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Presses keys one after another in the program's window (xdotool key names).</summary>
    public void Keys(params string[] keys)
    {
        var window = Run("xdotool", "search", "--sync", "--pid", _process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (window != null) Run("xdotool", "windowfocus", "--sync", window);
        foreach (var key in keys)
        {
            Run("xdotool", "key", "--delay", "80", key);
            Thread.Sleep(250);
        }
    }

    public void Screenshot(string path) => Run("import", "-display", Display, "-window", "root", path);

    /// <summary>
    /// Destroys the program's window from outside (xdotool windowclose destroys it; no window manager runs
    /// here to pass on a polite request) and waits for the program to end. A check of what the program
    /// writes must wait for it to be written while the window is open, not count on a goodbye.
    /// </summary>
    public bool Close(int seconds = 15)
    {
        var window = Run("xdotool", "search", "--pid", _process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (window != null) Run("xdotool", "windowclose", window);
        if (_process.WaitForExit(seconds * 1000)) return true;
        _process.Kill();
        return false;
    }

    /// <summary>Sends SIGTERM, as a logout or a process manager does; the exit code, or null when it hangs on.</summary>
    public int? Terminate(int seconds = 15)
    {
        Run("kill", "-TERM", _process.Id.ToString());
        if (_process.WaitForExit(seconds * 1000)) return _process.ExitCode;
        _process.Kill();
        return null;
    }

    /// <summary>The program's own window (the last one it mapped), or null.</summary>
    public string? Window() =>
        Run("xdotool", "search", "--sync", "--pid", _process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();

    /// <summary>
    /// Runs a program against this display and returns what it printed. A tool that hangs (xdotool --sync
    /// for a window that never comes, import on a stalled server) is killed after a minute, so that the
    /// test fails on its own assertion instead of holding the whole run.
    /// </summary>
    public string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync(); // drained, so that a full pipe cannot stall the tool
        if (!p.WaitForExit(60_000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        return text.Wait(5000) ? text.Result : "";
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); _process.WaitForExit(3000); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}
