using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// The window's main loop. A pass reads input, runs one frame of the stage and draws it only when
/// something changed or moves; a drawn frame is followed by the rest of a 60 Hz frame's time. After a
/// pass with nothing to draw the loop rests: while the stage has no work until a known time, it runs
/// no frames and waits for input or that time, feeding the music meanwhile; while something is watched
/// every frame, it polls at a short interval with a frame each time.
/// </summary>
internal sealed class HostLoop
{
    // The longest rest without a frame: the preference file is retried by frames, and a window destroyed
    // from outside is noticed by a round trip to the window system. The window's place is kept by frames
    // too, when WindowHabits asks for one.
    private const double LongestRest = 1.0;

    private readonly Stage _stage;
    private readonly Kits _kits;
    private readonly RaylibBackend _backend;
    private readonly RaylibCanvas _canvas;
    private readonly WindowHabits _habits;
    private readonly IdleWait _wait;
    private readonly StopSignal _stop;
    private readonly HostView _view;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private FrameRecorder? _recorder;
    private double _last, _lastRetry, _lastAsked;
    private bool _wasFocused, _wasMinimised, _audioStarted, _rested, _inputRead;
    private int _framesDrawn;
    private string _drawnScene = "";

    public HostLoop(Stage stage, RaylibBackend backend, RaylibCanvas canvas, WindowHabits habits, IdleWait wait, StopSignal stop, HostView view)
    {
        (_stage, _kits, _backend, _canvas, _habits, _wait, _stop, _view) = (stage, stage.Kits, backend, canvas, habits, wait, stop, view);
    }

    public void Run()
    {
        using var recorder = _recorder = FrameRecorder.FromEnvironment(_kits.Log);
        while (Running)
        {
            recorder?.BeginPass();
            double passStart = _clock.Elapsed.TotalMilliseconds;
            if (!_inputRead) ReadInput();
            _inputRead = false;
            bool drew = Frame();
            recorder?.EndPass(drew, _stage.IsAnimating);
            LookAfter();
            if (drew) FramePacing.SleepRest(_clock, passStart);
            else Rest();
        }
        if (_stop.Raised) _kits.Log.Write("asked to stop: closing");
    }

    private bool Running => !RL.WindowShouldClose() && !_backend.QuitRequested && !_kits.System.QuitRequested && !_stop.Raised;

    private double Seconds => _clock.Elapsed.TotalSeconds;

    private void ReadInput()
    {
        _canvas.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), _view.CanvasW, _view.CanvasH);
        RaylibInput.Read(_stage.Input, _canvas, _backend);
    }

    /// <summary>One frame of the stage, drawn when something changed; true when it was drawn.</summary>
    private bool Frame()
    {
        double now = Seconds;
        // A long frame counts as a tenth of a second, so that a stall does not make things jump. After
        // a rest the whole time counts, passed before a frame of the usual length: nothing moved
        // meanwhile, timed work comes due by this clock, and what input starts now starts at its beginning.
        double elapsed = now - _last, frame = Math.Min(elapsed, FramePacing.FrameMs / 1000);
        if (_rested) _stage.PassTime(elapsed - frame);
        _stage.Tick((float)(_rested ? frame : Math.Min(0.1, elapsed)));
        _rested = false;
        _last = now;
        // Besides changes, a window that comes back (focus regained, restored, resized) is drawn
        // again, since the system may have dropped what it showed. There is no timed redraw: in a
        // window drawn by the processor one frame costs about a tenth of a second.
        bool focused = RL.IsWindowFocused(), minimised = RL.IsWindowMinimized();
        bool returned = focused != _wasFocused || minimised != _wasMinimised;
        _wasFocused = focused;
        _wasMinimised = minimised;
        _habits.Frame(_backend, _stage, focused, minimised, now);
        // A screenshot asked for is taken on the third frame, so the first three are always drawn.
        bool shotPending = _view.ScreenshotPath != null && _framesDrawn < 3;
        // A frame whose scene is replaced at its end is not worth drawing.
        bool draw = (_stage.Dirty || _stage.IsAnimating || RL.IsWindowResized() || returned || shotPending) && !_stage.SceneLoadPending;
        if (draw) Draw(now);
        _stage.EndFrame();
        return draw;
    }

    private void Draw(double now)
    {
        var trace = _framesDrawn == 0 ? _view.Trace : null;
        trace?.Mark("first frame: drawing");
        RL.BeginDrawing();
        RL.ClearBackground(RaylibCanvas.Letterbox);
        _stage.ClearDirty();
        // Nothing is drawn outside the canvas, into the letterbox bars.
        RL.BeginScissorMode((int)_canvas.OffsetX, (int)_canvas.OffsetY, (int)(_view.CanvasW * _canvas.Scale), (int)(_view.CanvasH * _canvas.Scale));
        _canvas.BeginFrame();
        Renderer.Draw(_stage, _canvas);
        RL.EndScissorMode();
        trace?.Mark("first frame: presenting");
        // The end of a frame polls the events too: a quick click there is kept as well.
        _wait.AroundPoll(RL.EndDrawing);
        _framesDrawn++;
        trace?.Mark("first frame presented");
        if (_framesDrawn == 1) _kits.Log.Write($"first frame drawn after {now * 1000:0} ms");
        // The first scene may hand over to the next on its first frame; start-up is timed to the first
        // frame of the scene the player sees, so each scene's first one is logged.
        if (_stage.SceneName != _drawnScene)
        {
            _drawnScene = _stage.SceneName;
            _kits.Log.Write($"scene {_drawnScene} first drawn after {_clock.Elapsed.TotalMilliseconds:0} ms");
        }
        if (_view.ScreenshotPath != null && _framesDrawn == 3) RaylibHost.Screenshot(_view.ScreenshotPath);
    }

    /// <summary>Sound and files, once a pass.</summary>
    private void LookAfter()
    {
        if (!_audioStarted && _framesDrawn > 0)
        {
            _view.AfterFirstFrame?.Invoke();
            // Opening the sound device takes a while; the first frame does not wait for it.
            _backend.StartAudio();
            _audioStarted = true;
        }
        _backend.FeedMusic();
        double now = Seconds;
        if (now - _lastRetry > 5) { _kits.Prefs.RetryIfFailing(); _lastRetry = now; }
    }

    /// <summary>After a pass with nothing drawn: waits for input, or until the stage has work.</summary>
    private void Rest()
    {
        // Once a second the idle window asks the window system where it is: a round trip that fails,
        // and ends the program as a frame drawn into it used to, when the window was destroyed from
        // outside. It costs nothing like a frame.
        double start = Seconds;
        if (start - _lastAsked > 1.0) { RL.GetWindowPosition(); _lastAsked = start; }
        double until = Math.Min(start + Math.Min(_stage.NextWorkIn(), LongestRest), _habits.NextAskAt);
        if (until - start < IdleWait.PollSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(IdleWait.PollSeconds));
            _wait.Poll();
            return;
        }
        _rested = true;
        var pointer = _stage.Input.Pointer;
        while (true)
        {
            double wait = until - Seconds;
            if (_backend.MusicPlaying) wait = Math.Min(wait, _backend.MusicFeedSeconds);
            bool sent = _wait.Wait(wait);
            ReadInput();
            _inputRead = true;
            _backend.FeedMusic();
            if (!Running || _stage.Input.HasAny || _stage.Input.Pointer != pointer || WindowChanged()) return;
            // Anything else the window system sends may be the window's own end, destroyed from outside:
            // it says so once, and only a round trip (which then fails and ends the program) notices it.
            if (sent) RL.GetWindowPosition();
            // A timer may end the wait a little early; a frame that finds nothing due does no harm.
            if (Seconds >= until - 0.001) return;
        }
    }

    private bool WindowChanged() =>
        RL.IsWindowResized() || RL.IsWindowFocused() != _wasFocused || RL.IsWindowMinimized() != _wasMinimised;
}
