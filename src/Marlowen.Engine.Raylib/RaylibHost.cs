using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>Runs a stage in a real window (the loop itself is <see cref="HostLoop"/>).</summary>
public static class RaylibHost
{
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
        PixelMemory.TuneEarly();
        // The library's warnings (no sound device, a display it cannot use) each have a line of the game's
        // own; set before the first worker loads anything, so none of its information lines show either.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var trace = StartupTrace.FromEnvironment();
        trace?.Mark("host entered");
        var log = new Log(null, echo: true);
        // Before any other thread starts: setenv is not safe beside a getenv on another thread.
        ComposeCache.Prepare(log);
        trace?.Mark("compose cache set");
        // Opening the window takes a good part of start-up and needs none of the game. Meanwhile a worker,
        // started before anything else (under the JIT runtime it is the last to finish), reads the save
        // and the settings, builds the first scene and runs its first frame (which hands over to the menu
        // scene); nothing there touches the window, and the main thread takes the stage over only once the
        // worker is done, so the game's code still runs one step at a time.
        var ready = new StartupWork<PreparedStage>("first scene", () => Prepare(makeKits, setup, trace));
        // The requests to stop are taken from here on, while the window opens, off the main thread
        // (registering them is the runtime's first signal handling: a few milliseconds under the JIT).
        // One that comes before the loop runs ends the program after its first frame, saved as by Quit.
        var stopping = new StartupWork<StopSignal>("stop signal", () => new StopSignal());
        var habits = new WindowHabits(windowFile, log);
        if (habits.Saved is { } saved) (windowW, windowH) = (Math.Max(270, saved.Width), Math.Max(320, saved.Height));
        var icon = new StartupWork<WindowIcon>("window icon", LoadWindowIcon);
        var fonts = RaylibBackend.PrepareFonts(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"), authoringGlyphs);
        trace?.Mark("window opening");
        if (!OpenWindow(title, windowW > 0 ? windowW : (int)(canvasW * 3 / 4), windowH > 0 ? windowH : (int)(canvasH * 3 / 4)))
        {
            stopping.Result?.Dispose();
            // Without a window every later call would crash; say why and end with a failure code.
            Console.Error.WriteLine(DisplayCheck.NoWindow);
            Environment.ExitCode = 1;
            return;
        }
        trace?.Mark("window open");
        using var stop = stopping.Result!;
        habits.Restore();
        trace?.Mark("window set up");
        // The fonts need only the window: uploaded before the stage is taken over, they are ready while
        // the first scene may still be building (under the JIT runtime the worker finishes last).
        var storage = TextureStorage.Find();
        RaylibBackend.UploadFonts(fonts, storage);
        trace?.Mark("fonts uploaded");
        var (kits, backend, stage) = ready.Result!;
        trace?.Mark("stage taken over");
        using var _ = stage;
        habits.UseLog(kits.Log);
        backend.UseStorage(storage);
        backend.UseFonts(fonts);
        var canvas = new RaylibCanvas(backend);
        using (var wait = IdleWait.Open(kits.Log))
        {
            // A request to stop must not wait for the next input.
            stop.WhenRaised = wait.Wake;
            new HostLoop(stage, backend, canvas, habits, wait, stop, new HostView(canvasW, canvasH, screenshotPath, trace, () => SetWindowIcon(icon.Result))).Run();
            stop.WhenRaised = null;
        }
        habits.Save();
        canvas.Dispose();
        backend.Dispose();
        RL.CloseWindow();
    }

    /// <summary>Opens the window with the game's settings; false when there is none to be had.</summary>
    private static bool OpenWindow(string title, int width, int height)
    {
        // No multisampling: it drew the whole window four times over to smooth the rounded edges, which
        // are smooth in their own textures now (RoundedShapes).
        // No HighDpiWindow flag: with it raylib 5.5 on X11 draws at twice the size after any resize on a scaled
        // screen. The window is sized by the desktop's scale factor instead (WindowHabits) and drawn in its
        // own pixels, which is as sharp.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        WindowOpenFailure.Watch();
        RL.InitWindow(width, height, title);
        WindowOpenFailure.Stop();
        if (!RL.IsWindowReady()) return false;
        RL.SetWindowMinSize(270, 320);
        RL.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>What the first scene's worker hands the main thread.</summary>
    private sealed record PreparedStage(Kits Kits, RaylibBackend Backend, Stage Stage);

    /// <summary>The decoded application icon.</summary>
    private sealed record WindowIcon(Image Image);

    private static PreparedStage Prepare(Func<Kits> makeKits, Action<Stage> setup, StartupTrace? trace)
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
        return new PreparedStage(kits, backend, stage);
    }

    /// <summary>The application's icon, decoded while the window opens (decoding needs no window); none without the file.</summary>
    private static WindowIcon? LoadWindowIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Icons", "app.png");
        if (!File.Exists(path)) return null;
        var image = RL.LoadImage(path);
        if (image.Width > 0) return new WindowIcon(image);
        RL.UnloadImage(image);
        return null;
    }

    /// <summary>The application's icon on the window (the taskbar and the window switcher show it).</summary>
    private static void SetWindowIcon(WindowIcon? icon)
    {
        if (icon == null) return;
        RL.SetWindowIcon(icon.Image);
        RL.UnloadImage(icon.Image);
    }

    /// <summary>Saves what the window shows as a PNG file.</summary>
    public static void Screenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}
