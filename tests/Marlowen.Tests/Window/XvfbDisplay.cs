using System.Diagnostics;

namespace Marlowen.Tests.Window;

/// <summary>
/// A display for the window tests: the one set in DISPLAY, else an Xvfb started here. Under CI a
/// missing Xvfb is a failure, not a reason to skip.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private Process? _xvfb;
    private int _number;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        // A number another running server holds makes the new one exit: then another number is tried.
        for (int attempt = 0; attempt < 10 && _xvfb == null; attempt++)
        {
            int number = 400 + Random.Shared.Next(400);
            _xvfb = Start(number);
            // Ready once its lock names it and its socket is there: a killed server leaves both behind,
            // and a new one replaces them.
            for (int i = 0; i < 200 && !IsServing(number, _xvfb) && !_xvfb.HasExited; i++) Thread.Sleep(50);
            if (IsServing(number, _xvfb)) { _number = number; Display = ":" + number; return; }
            try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
            _xvfb.Dispose();
            _xvfb = null;
        }
        throw new InvalidOperationException("Xvfb did not start");
    }

    private static bool IsServing(int number, Process xvfb)
    {
        if (xvfb.HasExited || !File.Exists("/tmp/.X11-unix/X" + number)) return false;
        try { return File.ReadAllText(LockFile(number)).Trim() == xvfb.Id.ToString(); }
        catch (IOException) { return false; }
    }

    private static string LockFile(int number) => $"/tmp/.X{number}-lock";

    private static Process Start(int number)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ":" + number, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try { return Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed for the window tests (apt-get install xvfb): " + e.Message);
        }
    }

    public string Display { get; } = "";

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(2000); } catch (InvalidOperationException) { }
        // Killed outright, the server leaves its lock and socket; they name this server, so they go too.
        try
        {
            File.Delete(LockFile(_number));
            File.Delete("/tmp/.X11-unix/X" + _number);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _xvfb.Dispose();
    }
}
