using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Runs a stage in a real window. A frame is drawn only when something changed or moves; otherwise the
/// loop sleeps between event polls (music still needs feeding, so it never blocks for good).
/// </summary>
public static class RaylibHost
{
    // Short enough that a quick click (its press and release within one poll would be lost) is rare,
    // long enough that an idle window costs next to nothing. raylib's own wait spins part of the time,
    // so the idle loop sleeps instead.
    private const int IdlePollMs = 8;

    /// <param name="canvasW">Canvas units across; the game is portrait, the authoring tool landscape.</param>
    /// <param name="windowW">The window's starting width in pixels; 0 starts it at three quarters of the canvas.</param>
    /// <param name="windowFile">Where the window's place and size are kept between launches; none: not kept.</param>
    public static void Run(Kits kits, string title, Action<Stage> setup, float canvasW, float canvasH, string? screenshotPath = null,
        int windowW = 0, int windowH = 0, bool authoringGlyphs = false, string? windowFile = null) =>
        Run(() => kits, title, setup, canvasW, canvasH, screenshotPath, windowW, windowH, authoringGlyphs, windowFile);

    /// <param name="makeKits">Runs on a worker thread while the window opens (see below).</param>
    public static void Run(Func<Kits> makeKits, string title, Action<Stage> setup, float canvasW, float canvasH,
        string? screenshotPath = null, int windowW = 0, int windowH = 0, bool authoringGlyphs = false, string? windowFile = null)
    {
        var trace = StartupTrace.FromEnvironment();
        trace?.Mark("host entered");
        var habits = new WindowHabits(windowFile, new Log(null, echo: true));
        if (habits.Saved is { } saved) (windowW, windowH) = (Math.Max(270, saved.Width), Math.Max(320, saved.Height));
        var icon = Task.Run(LoadWindowIcon);
        var fonts = RaylibBackend.PrepareFonts(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"), authoringGlyphs);
        // Opening the window takes a good part of start-up and needs none of the game. Meanwhile a worker
        // reads the save and the settings, builds the first scene and runs its first frame (which hands
        // over to the menu scene); nothing there touches the window, and the main thread takes the stage
        // over only once the worker is done, so the game's code still runs one step at a time.
        var ready = Task.Run(() => Prepare(makeKits, setup, trace));
        trace?.Mark("workers started");
        using var stop = new StopSignal();
        // The library's warnings (no sound device, a display it cannot use) each have a line of the game's own.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // HighDPI: on a scaled screen the window is sized by the desktop's scale factor and drawn at full resolution.
        // No multisampling: it drew the whole window four times over to smooth the rounded edges, which
        // are smooth in their own textures now (RoundedShapes).
        // No HighDpiWindow flag: with it raylib 5.5 on X11 draws at twice the size after any resize on a scaled
        // screen. The window is sized by the desktop's scale factor instead (WindowHabits) and drawn in its
        // own pixels, which is as sharp.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        trace?.Mark("window opening");
        RL.InitWindow(windowW > 0 ? windowW : (int)(canvasW * 3 / 4), windowH > 0 ? windowH : (int)(canvasH * 3 / 4), title);
        if (!RL.IsWindowReady())
        {
            // Without a window every later call would crash; say why and end with a failure code.
            Console.Error.WriteLine("could not open a window: is a graphical display available (DISPLAY or WAYLAND_DISPLAY)?");
            Environment.ExitCode = 1;
            return;
        }
        trace?.Mark("window open");
        SetWindowIcon(icon.GetAwaiter().GetResult());
        RL.SetWindowMinSize(270, 320);
        habits.Restore();
        RL.SetExitKey(KeyboardKey.Null);
        trace?.Mark("window set up");
        // The fonts need only the window: uploaded before the stage is taken over, they are ready while
        // the first scene may still be building (under the JIT runtime the worker finishes last).
        RaylibBackend.UploadFonts(fonts);
        trace?.Mark("fonts uploaded");
        var (kits, backend, stage) = ready.GetAwaiter().GetResult();
        trace?.Mark("stage taken over");
        using var _ = stage;
        habits.UseLog(kits.Log);
        using var recorder = FrameRecorder.FromEnvironment(kits.Log);
        backend.UseFonts(fonts);
        var canvas = new RaylibCanvas(backend);
        bool audioStarted = false;
        var clock = Stopwatch.StartNew();
        double last = 0, lastRetry = 0, lastAsked = 0;
        bool wasFocused = false, wasMinimised = false;
        int framesDrawn = 0;
        string drawnScene = "";
        while (!RL.WindowShouldClose() && !backend.QuitRequested && !kits.System.QuitRequested && !stop.Raised)
        {
            recorder?.BeginPass();
            double passStart = clock.Elapsed.TotalMilliseconds;
            canvas.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), canvasW, canvasH);
            RaylibInput.Read(stage.Input, canvas, backend);
            double now = clock.Elapsed.TotalSeconds;
            stage.Tick((float)Math.Min(0.1, now - last));
            last = now;
            // Besides changes, a window that comes back (focus regained, restored, resized) is drawn
            // again, since the system may have dropped what it showed. There is no timed redraw: in a
            // window drawn by the processor one frame costs about a tenth of a second, so redrawing
            // every second kept an idle game at over 10 % of a core.
            bool focused = RL.IsWindowFocused(), minimised = RL.IsWindowMinimized();
            bool returned = focused != wasFocused || minimised != wasMinimised;
            wasFocused = focused;
            wasMinimised = minimised;
            habits.Frame(backend, stage, focused, minimised, now);
            // A screenshot asked for is taken on the third frame, so the first three are always drawn.
            bool shotPending = screenshotPath != null && framesDrawn < 3;
            // A frame whose scene is replaced at its end is not worth drawing.
            bool draw = (stage.Dirty || stage.IsAnimating || RL.IsWindowResized() || returned || shotPending) && !stage.SceneLoadPending;
            if (draw)
            {
                if (framesDrawn == 0) trace?.Mark("first frame: drawing");
                RL.BeginDrawing();
                RL.ClearBackground(new Color(24, 28, 40, 255));
                stage.ClearDirty();
                // Nothing is drawn outside the canvas, into the letterbox bars.
                RL.BeginScissorMode((int)canvas.OffsetX, (int)canvas.OffsetY, (int)(canvasW * canvas.Scale), (int)(canvasH * canvas.Scale));
                canvas.BeginFrame();
                Renderer.Draw(stage, canvas);
                RL.EndScissorMode();
                if (framesDrawn == 0) trace?.Mark("first frame: presenting");
                RL.EndDrawing();
                framesDrawn++;
                if (framesDrawn == 1) trace?.Mark("first frame presented");
                if (framesDrawn == 1) kits.Log.Write($"first frame drawn after {now * 1000:0} ms");
                // The first scene may hand over to the next on its first frame; start-up is timed to
                // the first frame of the scene the player sees, so each scene's first one is logged.
                if (stage.SceneName != drawnScene)
                {
                    drawnScene = stage.SceneName;
                    kits.Log.Write($"scene {drawnScene} first drawn after {clock.Elapsed.TotalMilliseconds:0} ms");
                }
                if (screenshotPath != null && framesDrawn == 3) Screenshot(screenshotPath);
            }
            stage.EndFrame();
            recorder?.EndPass(draw, stage.IsAnimating);
            if (!audioStarted && framesDrawn > 0)
            {
                // Opening the sound device takes a while; the first frame does not wait for it.
                backend.StartAudio();
                audioStarted = true;
            }
            backend.FeedMusic();
            if (now - lastRetry > 5) { kits.Prefs.RetryIfFailing(); lastRetry = now; }
            if (draw) FramePacing.SleepRest(clock, passStart);
            else
            {
                // Once a second the idle window asks the window system where it is: a round trip that
                // fails, and ends the program as a frame drawn into it used to, when the window was
                // destroyed from outside. It costs nothing like a frame.
                if (now - lastAsked > 1.0) { RL.GetWindowPosition(); lastAsked = now; }
                Thread.Sleep(IdlePollMs);
                RL.PollInputEvents();
            }
        }
        if (stop.Raised) kits.Log.Write("asked to stop: closing");
        habits.Save();
        canvas.Dispose();
        backend.Dispose();
        RL.CloseWindow();
    }

    private static (Kits, RaylibBackend, Stage) Prepare(Func<Kits> makeKits, Action<Stage> setup, StartupTrace? trace)
    {
        trace?.Mark("kits: making");
        var kits = makeKits();
        trace?.Mark("kits: made");
        var backend = new RaylibBackend(kits.Log, kits.DataFolder);
        var stage = new Stage(backend, kits);
        kits.Resources.Release = backend.ReleaseTexture;
        kits.Resources.Prepare = RaylibBackend.PrepareMipmaps;
        setup(stage);
        stage.Tick(0);
        stage.EndFrame();
        trace?.Mark("first scene ready");
        // The pictures of the first frame drawn are decoded and given their mipmaps here, while the
        // window opens, so that the frame itself only uploads them.
        var pictures = Renderer.PicturesToDraw(stage);
        foreach (var texture in pictures)
            if (texture.EnsurePixels()) RaylibBackend.PrepareMipmaps(texture);
        trace?.Mark($"first frame's {pictures.Count} pictures decoded");
        return (kits, backend, stage);
    }

    /// <summary>The application's icon, decoded while the window opens (decoding needs no window); none without the file.</summary>
    private static Image? LoadWindowIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Icons", "app.png");
        if (!File.Exists(path)) return null;
        var image = RL.LoadImage(path);
        if (image.Width > 0) return image;
        RL.UnloadImage(image);
        return null;
    }

    /// <summary>The application's icon on the window (the taskbar and the window switcher show it).</summary>
    private static void SetWindowIcon(Image? icon)
    {
        if (icon is not { } image) return;
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>Saves what the window shows as a PNG file.</summary>
    public static void Screenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}
