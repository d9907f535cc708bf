using System.Diagnostics;

namespace Marlowen.Tests.Window;

/// <summary>
/// A display for the window tests: an Xvfb started here (the one set in DISPLAY only when no Xvfb is
/// installed). A missing Xvfb without a display is a failure, not a reason to skip.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private Process? _xvfb;

    public XvfbDisplay()
    {
        // A display of its own even when DISPLAY is set: the window classes run side by side and type into
        // the focused window, so sharing one screen would let their keys cross. DISPLAY serves only
        // where no Xvfb is installed (and then those classes should not run at once).
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!HasXvfb() && !string.IsNullOrEmpty(existing)) { Display = existing; return; }
        // A number another server holds is skipped.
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

    private static bool HasXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb")));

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
