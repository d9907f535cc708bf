using System.Diagnostics;

namespace Marlowen.Tests.Window;

/// <summary>
/// A display for the window tests: an Xvfb started here (the one set in DISPLAY only when no Xvfb is
/// installed), one per window class as its class fixture. A missing Xvfb without a display is a failure,
/// not a reason to skip.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    // A loaded machine can take seconds to start a server; a hung one still fails in bounded time.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    // Without Xvfb the window classes share the one display; they take turns on it.
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    private readonly Process? _xvfb;
    private readonly bool _holdsShared;

    public XvfbDisplay()
    {
        // A display of its own even when DISPLAY is set: the window classes run side by side and type into
        // the focused window, so sharing one screen would let their keys cross. DISPLAY serves only
        // where no Xvfb is installed, and then one class at a time.
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!HasXvfb() && !string.IsNullOrEmpty(existing))
        {
            SharedDisplay.Wait();
            _holdsShared = true;
            Display = existing;
            return;
        }
        // The server picks a free number itself and prints it once it listens: guessed numbers raced with
        // the other classes and test runs, and ran out among the lock files that killed servers leave.
        _xvfb = Start();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || string.IsNullOrWhiteSpace(line.Result) || _xvfb.HasExited)
        {
            Stop(_xvfb);
            throw new InvalidOperationException("Xvfb did not start within " + StartLimit.TotalSeconds + " s");
        }
        Display = ":" + line.Result.Trim();
    }

    private static bool HasXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb")));

    private static Process Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try
        {
            var xvfb = Process.Start(psi)!;
            // Its log is read and dropped, so that a full pipe can never stall it.
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            return xvfb;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed for the window tests (apt-get install xvfb): " + e.Message);
        }
    }

    public string Display { get; } = "";

    // SIGTERM first: a server that is killed outright leaves its lock file behind.
    private static void Stop(Process xvfb)
    {
        try
        {
            if (!xvfb.HasExited)
            {
                using (var kill = Process.Start("kill", ["-TERM", xvfb.Id.ToString()])) kill.WaitForExit(5000);
                if (!xvfb.WaitForExit(5000)) { xvfb.Kill(); xvfb.WaitForExit(2000); }
            }
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { xvfb.Kill(); }
        xvfb.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb != null) Stop(_xvfb);
        if (_holdsShared) SharedDisplay.Release();
    }
}
