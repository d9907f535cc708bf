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
        // Xvfb picks a free number itself and writes it once it listens: numbers left locked by servers that
        // were killed (earlier runs leave many) neither run out nor race.
        _xvfb = Start();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(10_000) && int.TryParse(line.Result, out int number)) { Display = ":" + number; return; }
        try { _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
        throw new InvalidOperationException("Xvfb did not start");
    }

    private static Process Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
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
