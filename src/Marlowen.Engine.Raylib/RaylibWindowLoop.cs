using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// The frames of an open window: read input, tick the stage, draw when something changed or moves, end
/// the frame, feed the music; sleep between event polls while idle.
/// </summary>
internal sealed class RaylibWindowLoop
{
    // Short enough that a quick click (its press and release within one poll would be lost) is rare,
    // long enough that an idle window costs next to nothing. raylib's own wait spins part of the time,
    // so the idle loop sleeps instead.
    private const int IdlePollMs = 8;

    private readonly Kits _kits;
    private readonly RaylibBackend _backend;
    private readonly Stage _stage;
    private readonly WindowHabits _habits;
    private readonly RaylibCanvas _canvas;
    private readonly float _canvasW, _canvasH;
    private readonly string? _screenshotPath;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last, _lastRetry, _lastAsked;
    private bool _audioStarted, _wasFocused, _wasMinimised;
    private int _framesDrawn;
    private string _drawnScene = "";

    public RaylibWindowLoop(Kits kits, RaylibBackend backend, Stage stage, WindowHabits habits, float canvasW, float canvasH,
        string? screenshotPath)
    {
        _kits = kits;
        _backend = backend;
        _stage = stage;
        _habits = habits;
        _canvas = new RaylibCanvas(backend);
        _canvasW = canvasW;
        _canvasH = canvasH;
        _screenshotPath = screenshotPath;
    }

    public void Run(StopSignal stop)
    {
        while (!RL.WindowShouldClose() && !_backend.QuitRequested && !_kits.System.QuitRequested && !stop.Raised)
            Frame();
    }

    private void Frame()
    {
        _canvas.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), _canvasW, _canvasH);
        RaylibInput.Read(_stage.Input, _canvas, _backend);
        double now = _clock.Elapsed.TotalSeconds;
        _stage.Tick((float)Math.Min(0.1, now - _last));
        _last = now;
        bool draw = ShouldDraw(now);
        if (draw) Draw(now);
        _stage.EndFrame();
        if (!_audioStarted && _framesDrawn > 0)
        {
            // Opening the sound device takes a while; the first frame does not wait for it.
            _backend.StartAudio();
            _audioStarted = true;
        }
        _backend.FeedMusic();
        if (now - _lastRetry > 5) { _kits.Prefs.RetryIfFailing(); _lastRetry = now; }
        if (!draw) Idle(now);
    }

    private bool ShouldDraw(double now)
    {
        // Besides changes, a window that comes back (focus regained, restored, resized) is drawn
        // again, since the system may have dropped what it showed. There is no timed redraw: in a
        // window drawn by the processor one frame costs about a tenth of a second, so redrawing
        // every second kept an idle game at over 10 % of a core.
        bool focused = RL.IsWindowFocused(), minimised = RL.IsWindowMinimized();
        bool returned = focused != _wasFocused || minimised != _wasMinimised;
        _wasFocused = focused;
        _wasMinimised = minimised;
        _habits.Frame(_backend, _stage, focused, minimised, now);
        // A screenshot asked for is taken on the third frame, so the first three are always drawn.
        bool shotPending = _screenshotPath != null && _framesDrawn < 3;
        // A frame whose scene is replaced at its end is not worth drawing.
        return (_stage.Dirty || _stage.IsAnimating || RL.IsWindowResized() || returned || shotPending) && !_stage.SceneLoadPending;
    }

    private void Draw(double now)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(24, 28, 40, 255));
        _stage.ClearDirty();
        // Nothing is drawn outside the canvas, into the letterbox bars.
        RL.BeginScissorMode((int)_canvas.OffsetX, (int)_canvas.OffsetY, (int)(_canvasW * _canvas.Scale), (int)(_canvasH * _canvas.Scale));
        Renderer.Draw(_stage, _canvas);
        RL.EndScissorMode();
        RL.EndDrawing();
        _framesDrawn++;
        if (_framesDrawn == 1) _kits.Log.Write($"first frame drawn after {now * 1000:0} ms");
        // The first scene may hand over to the next on its first frame; start-up is timed to
        // the first frame of the scene the player sees, so each scene's first one is logged.
        if (_stage.SceneName != _drawnScene)
        {
            _drawnScene = _stage.SceneName;
            _kits.Log.Write($"scene {_drawnScene} first drawn after {_clock.Elapsed.TotalMilliseconds:0} ms");
        }
        if (_screenshotPath != null && _framesDrawn == 3) RaylibHost.Screenshot(_screenshotPath);
    }

    private void Idle(double now)
    {
        // Once a second the idle window asks the window system where it is: a round trip that
        // fails, and ends the program as a frame drawn into it used to, when the window was
        // destroyed from outside. It costs nothing like a frame.
        if (now - _lastAsked > 1.0) { RL.GetWindowPosition(); _lastAsked = now; }
        Thread.Sleep(IdlePollMs);
        RL.PollInputEvents();
    }
}
