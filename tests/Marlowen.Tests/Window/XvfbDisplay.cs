using System.Diagnostics;

namespace Marlowen.Tests.Window;

/// <summary>
/// A display for the window tests: the one set in DISPLAY, else an Xvfb started here. Under CI a
/// missing Xvfb is a failure, not a reason to skip.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private Process? _xvfb;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        // A number another server (another test run, a stale lock) holds is skipped.
        for (int attempt = 0; attempt < 10 && _xvfb == null; attempt++)
        {
            int number = 400 + Random.Shared.Next(400);
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            _xvfb = Start(number);
            var socket = "/tmp/.X11-unix/X" + number;
            for (int i = 0; i < 100 && !File.Exists(socket) && !_xvfb.HasExited; i++) Thread.Sleep(50);
            if (File.Exists(socket) && !_xvfb.HasExited) { Display = ":" + number; return; }
            _xvfb.Dispose();
            _xvfb = null;
        }
        throw new InvalidOperationException("Xvfb did not start");
    }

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
        _xvfb.Dispose();
    }
}
