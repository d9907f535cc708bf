using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// What a desktop window is expected to do: open where and as large as it was left (full screen
/// included), or at first at the usual size times the screen's scale factor and within its monitor; pause
/// the music while minimised or in the background; show a pointing hand over anything that can be clicked.
/// </summary>
internal sealed class WindowHabits
{
    private readonly string? _file;
    private Log _log;
    private WindowPlacement? _windowed;
    private bool _pointer;
    // The first ask comes a second in: before the first frame it would only delay it (a round trip and
    // a file written), and the window has not moved yet.
    private double _lastAsked;
    private WindowPlacement? _written;

    public WindowHabits(string? file, Log log)
    {
        _file = file;
        _log = log;
        Saved = file != null ? WindowPlacement.Load(file, log) : null;
    }

    /// <summary>From when the program's own log is open, lines go there.</summary>
    public void UseLog(Log log) => _log = log;

    /// <summary>The placement the window was left in, if any.</summary>
    public WindowPlacement? Saved { get; }

    /// <summary>Puts the window back where it was, as far as it still fits a monitor.</summary>
    public void Restore()
    {
        if (Saved is not { } p)
        {
            SizeForScreen();
            return;
        }
        if (OnSomeMonitor(p.X, p.Y)) RL.SetWindowPosition(p.X, p.Y);
        if (p.FullScreen) RL.ToggleBorderlessWindowed();
        _windowed = p with { FullScreen = false };
        _written = p;
    }

    /// <summary>When the next frame asks where the window stands (the loop's clock, in seconds); a resting window wakes for it.</summary>
    public double NextAskAt => _lastAsked + 1.0;

    /// <summary>Each frame: the music stops while the player is away; the cursor follows what is under it.</summary>
    public void Frame(RaylibBackend backend, Stage stage, bool focused, bool minimised, double now)
    {
        backend.SetAway(!focused || minimised);
        bool pointer = stage.Navigator.Hovered != null;
        if (pointer != _pointer)
        {
            _pointer = pointer;
            RL.SetMouseCursor(pointer ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        // Where the window stands costs the window system a round trip, so it is read once a second, and
        // written when it changed: a window destroyed from outside ends the program before any goodbye.
        if (now >= NextAskAt && !minimised)
        {
            _lastAsked = now;
            if (!FullScreen) Remember();
            Write();
        }
    }

    /// <summary>Writes where the window is now, for the next launch.</summary>
    public void Save()
    {
        if (_file == null) return;
        if (!FullScreen && !RL.IsWindowMinimized()) Remember();
        Write();
    }

    private void Write()
    {
        if (_file == null || _windowed is not { } w) return;
        var now = w with { FullScreen = FullScreen };
        if (now == _written) return;
        now.Save(_file, _log);
        _written = now;
    }

    /// <summary>
    /// The first size: the usual one times the screen's scale factor (a desktop scale of 2 on a dense
    /// display), shrunk to fit its monitor if need be, keeping its shape, and centred there.
    /// </summary>
    private static void SizeForScreen()
    {
        var scale = RL.GetWindowScaleDPI();
        float k = Math.Clamp(Math.Max(scale.X, scale.Y), 1f, 4f);
        float w = RL.GetScreenWidth() * k, h = RL.GetScreenHeight() * k;
        int monitor = RL.GetCurrentMonitor();
        float mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) k = Math.Min(1f, Math.Min(0.92f * mw / w, 0.92f * mh / h));
        else k = 1f;
        (w, h) = (w * k, h * k);
        if ((int)w == RL.GetScreenWidth() && (int)h == RL.GetScreenHeight()) return;
        RL.SetWindowSize((int)w, (int)h);
        if (mw > 0 && mh > 0)
        {
            var origin = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)(origin.X + (mw - w) / 2), (int)(origin.Y + (mh - h) / 2));
        }
    }

    private static bool FullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Remember()
    {
        Vector2 at = RL.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var origin = RL.GetMonitorPosition(m);
            if (x >= origin.X - 50 && y >= origin.Y - 50 && x < origin.X + RL.GetMonitorWidth(m) - 50 && y < origin.Y + RL.GetMonitorHeight(m) - 50)
                return true;
        }
        return false;
    }
}
