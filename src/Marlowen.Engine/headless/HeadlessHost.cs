namespace Marlowen.Platform.Headless;

/// <summary>
/// Runs a stage without a window, for tests and measurements: a fixed step per frame, scripted clicks
/// and keys, a temporary data folder, a seeded random source and a settable calendar clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60;
    private readonly bool _ownsDataFolder;

    public HeadlessHost(string? dataFolder = null, int seed = 1, string? resourcesFolder = null, ManualClock? clock = null)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "marlowen-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = clock ?? new ManualClock();
        var log = new Log(null, echo: false);
        Kits = new Kits
        {
            Log = log,
            Random = new RandomSource(seed),
            Prefs = new PlainStore(Path.Combine(DataFolder, "prefs.json"), log),
            Resources = new PackagedResources(resourcesFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            System = new SystemKit(log, launch: false),
            Clock = Clock,
            Settings = BuildSettings.LoadBesideProgram(),
            DataFolder = DataFolder,
        };
        Backend = new HeadlessBackend();
        Stage = new Stage(Backend, Kits);
    }

    public Stage Stage { get; }
    public Kits Kits { get; }
    public HeadlessBackend Backend { get; }
    public HeadlessCanvas Canvas { get; } = new();
    public ManualClock Clock { get; }
    public string DataFolder { get; }
    public Log Log => Kits.Log;
    public PlainStore Prefs => Kits.Prefs;

    /// <summary>Runs whole frames, drawing when something changed, as the window does.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>
    /// Lets this much time pass as the window does when nothing happens: while the stage has work, frame
    /// after frame; while it has none until a known time, no frames until then, and one frame at it.
    /// </summary>
    public void Rest(float seconds)
    {
        double end = Stage.Time + seconds;
        while (Stage.Time < end - 1e-6)
        {
            double quiet = Stage.NextWorkIn();
            double step = Math.Min(end - Stage.Time, Math.Max(FrameTime, quiet));
            Stage.PassTime(step - FrameTime);
            Frame((float)Math.Min(step, FrameTime));
        }
    }

    private void Frame(float dt)
    {
        Stage.Tick(dt);
        if (Stage.Dirty || Stage.IsAnimating)
        {
            Stage.ClearDirty();
            Renderer.Draw(Stage, Canvas);
        }
        Stage.EndFrame();
    }

    /// <summary>Runs frames until the given time has passed (animations end, delayed calls come due).</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>
    /// Runs frames until no tween plays and no scene load waits, so a test need not know how long a window's
    /// tween lasts. At least one frame runs; a scene that animates for good fails after <paramref name="maxSeconds"/>.
    /// </summary>
    public void Settle(float maxSeconds = 10)
    {
        if (!StepUntil(() => !Stage.IsAnimating && !Stage.SceneLoadPending, maxSeconds))
            throw new TimeoutException($"still animating after {maxSeconds} s");
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false when time runs out first.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>A node by name, or by a path of names ("winWindow/nextButton") searched depth first.</summary>
    public Node Node(string path)
    {
        Node? node = null;
        foreach (var part in path.Split('/'))
            node = node == null ? Stage.Find(part) : node.Find(part);
        return node ?? throw new KeyNotFoundException($"no node {path}");
    }

    public Node? TryNode(string path)
    {
        try { return Node(path); }
        catch (KeyNotFoundException) { return null; }
    }

    public T Get<T>() where T : class => Stage.FindComponent<T>() ?? throw new KeyNotFoundException($"no {typeof(T).Name}");

    /// <summary>Presses and releases the pointer on the centre of a node, then runs one frame.</summary>
    public void Click(Node node)
    {
        var centre = node.WorldCentre;
        Stage.Input.PressedAt = centre;
        Stage.Input.ReleasedAt = centre;
        Stage.Input.Pointer = centre;
        Step();
    }

    public void Click(string path) => Click(Node(path));

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Stage.Input.Chars.Add(rune.Value);
        Step();
    }

    public void Press(Key key, string? paste = null)
    {
        Stage.Input.Keys.Add(key);
        if (paste != null) Stage.Input.PasteText = paste;
        Step();
    }

    /// <summary>A key with modifiers held (Shift+Tab, Ctrl+Backspace), then one frame.</summary>
    public void Press(Key key, KeyModifiers modifiers)
    {
        Stage.Input.Keys.Add(key);
        Stage.Input.Modifiers = modifiers;
        Step();
        Stage.Input.Modifiers = KeyModifiers.None;
    }

    public void DropFile(string path, Vec2 at)
    {
        Stage.Input.DroppedFiles.Add(path);
        Stage.Input.Pointer = at;
        Step();
    }

    /// <summary>The text of the first label on a node or its children.</summary>
    public string Text(string path) => Node(path).GetComponentInChildren<Label>()?.Text
                                       ?? throw new InvalidOperationException($"{path} has no label");

    public bool Shown(string path) => Node(path).IsShown;

    public void Dispose()
    {
        Stage.Dispose();
        Log.Dispose();
        if (_ownsDataFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
