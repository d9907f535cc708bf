namespace Marlowen.Platform;

/// <summary>
/// The running world: the scene tree, the component lifecycle, the clock and the frame. One frame, in
/// order: pending starts → input (clicks to the top-most button, keys along the key route) → component
/// updates → delayed calls and routines → animations → (the host draws) → end-of-frame routines →
/// deferred destroys → a requested scene load → the preference flush.
/// </summary>
public sealed partial class Stage : IDisposable
{
    private readonly List<Node> _roots = new();
    private readonly List<Component> _live = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _buildQueue = new();
    private readonly List<Node> _destroyQueue = new();
    private readonly List<Animator> _animators = new();
    private readonly Dictionary<string, Action<Stage>> _scenes = new();
    // Depth of nested Build calls. While it is above 0, new components wait in the build queue and
    // activation changes are left alone: the batch wakes, enables and starts as one when the outermost
    // Build ends, so a component's Awake and Start find every node its scene builder creates.
    private int _building;
    private bool _drawing;
    private string? _sceneToLoad;
    private Node? _pressTarget;

    public Stage(IBackend backend, Kits kits)
    {
        Backend = backend;
        Kits = kits;
        Scheduler = new Scheduler(this);
        Input = new InputFrame();
        KeyRoute = new KeyRoute(this);
        Navigator = new FocusNavigator(this);
    }

    public IBackend Backend { get; }
    public Kits Kits { get; }
    public Scheduler Scheduler { get; }
    public InputFrame Input { get; }
    /// <summary>The route every key and typed character takes.</summary>
    public KeyRoute KeyRoute { get; }
    /// <summary>The keyboard focus over the buttons of the top window or screen.</summary>
    public FocusNavigator Navigator { get; }
    public Log Log => Kits.Log;
    public PlainStore Prefs => Kits.Prefs;
    public PackagedResources Resources => Kits.Resources;
    public RandomSource Random => Kits.Random;

    /// <summary>Seconds since the stage started, advanced by the host each frame.</summary>
    public double Time { get; private set; }
    /// <summary>Seconds since the current scene loaded.</summary>
    public double SceneTime { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public string SceneName { get; private set; } = "";
    public bool IsDisposed { get; private set; }
    /// <summary>Something changed that is not drawn yet.</summary>
    public bool Dirty { get; private set; } = true;
    public TextInput? FocusedInput { get; private set; }
    public IReadOnlyList<Node> Roots => _roots;
    public bool IsAnimating => _animators.Count > 0 && AnyAnimatorPlaying();

    /// <summary>Another scene loads at the end of this frame.</summary>
    public bool SceneLoadPending => _sceneToLoad != null;

    public void MarkDirty() => Dirty = true;
    internal void ClearDirty() => Dirty = false;

    public void RegisterScene(string name, Action<Stage> build) => _scenes[name] = build;

    /// <summary>Loads a scene at the end of the current frame; nodes kept across scenes stay.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"no scene named {name}");
        _sceneToLoad = name;
    }

    /// <summary>Loads a scene at once; for the host's first scene and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named {name}");
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossScenes) DestroyNow(root);
        SceneName = name;
        SceneTime = 0;
        Build(() => build(this));
    }

    /// <summary>Runs code that creates nodes; their components wake, enable and start as one batch.</summary>
    public void Build(Action build)
    {
        _building++;
        try { build(); }
        finally { _building--; }
        if (_building == 0) ActivateBuildQueue();
    }

    public Node AddRoot(Node node)
    {
        node.DetachNow();
        _roots.Add(node);
        Attach(node);
        MarkDirty();
        return node;
    }

    public Node? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = root.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A deep copy of a template (components included, references inside it remapped), under a parent.</summary>
    public Node Instantiate(Node template, Node parent) => NodeCloner.Clone(this, template, parent);

    // ----- the frame -----

    public void Tick(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        SceneTime += dt;
        FrameCount++;
        RunStarts();
        HandleInput();
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c.IsEnabledNow && c.Started && !c.IsDestroyed) c.Update();
        }
        Scheduler.RunFrame();
        for (int i = 0; i < _animators.Count; i++) _animators[i].Advance(dt);
        if (Dirty) Navigator.Sync(Math.Max(0, KeyRoute.TopModal()));
    }

    /// <summary>
    /// Seconds until the stage next has work of its own, with no input: 0 while something changed, moves,
    /// waits on a condition or is watched every frame; infinity when only input can bring any. The host
    /// skips frames for that long, so everything timed must be counted here.
    /// </summary>
    public double NextWorkIn()
    {
        if (Dirty || IsAnimating || SceneLoadPending || _startQueue.Count > 0 || _destroyQueue.Count > 0) return 0;
        double at = Scheduler.NextDueAt();
        for (int i = 0; i < _live.Count && at > Time; i++)
        {
            var c = _live[i];
            if (c.IsEnabledNow && c.Started && !c.IsDestroyed) at = Math.Min(at, c.UpdateDueAt);
        }
        return Math.Max(0, at - Time);
    }

    /// <summary>
    /// Time that passed with nothing to do (a resting window): the clocks move on without a frame, and
    /// the next frame, as short as any, runs what came due meanwhile. A tween started in that frame
    /// starts from its beginning instead of jumping by the whole rest.
    /// </summary>
    public void PassTime(double seconds)
    {
        if (seconds <= 0) return;
        Time += seconds;
        SceneTime += seconds;
    }

    public void BeginDraw() => _drawing = true;

    public void EndDraw()
    {
        _drawing = false;
        FramesDrawn++;
    }

    /// <summary>How many frames have been drawn: work that can wait until the window shows something waits for this.</summary>
    public long FramesDrawn { get; private set; }

    public void EndFrame()
    {
        Scheduler.RunEndOfFrame();
        if (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var node in batch) DestroyNow(node);
        }
        if (_live.Count > 0 && _live.Exists(c => c.IsDestroyed)) _live.RemoveAll(c => c.IsDestroyed);
        if (_sceneToLoad != null)
        {
            var name = _sceneToLoad;
            _sceneToLoad = null;
            LoadSceneNow(name);
        }
        Input.Clear();
        Prefs.FlushIfChanged();
    }

    internal void AssertNotDrawing()
    {
        if (_drawing) throw new InvalidOperationException("the scene tree changed while drawing");
    }

    // ----- input -----

    public void Focus(TextInput? input)
    {
        if (FocusedInput == input) return;
        FocusedInput = input;
        MarkDirty();
    }

    private void HandleInput()
    {
        Navigator.PointerAt(HitTest(Input.Pointer), clicked: Input.PressedAt != null, Input.Pointer,
            keyed: Input.Keys.Count > 0 || Input.Chars.Count > 0);
        if (!Input.HasAny) return;
        MarkDirty();
        if (Input.PressedAt is { } down) _pressTarget = HitTest(down);
        if (Input.ReleasedAt is { } up)
        {
            var target = HitTest(up);
            var pressed = _pressTarget;
            _pressTarget = null;
            if (target != null && target == pressed) ClickNode(target);
            else if (target == null || target.GetComponent<TextInput>() == null) Focus(null);
        }
        if (Input.Keys.Count > 0 || Input.Chars.Count > 0) KeyRoute.Run(Input);
    }

    private void ClickNode(Node target)
    {
        var input = target.GetComponent<TextInput>();
        if (input != null) { Focus(input); return; }
        Focus(null);
        target.GetComponent<Button>()?.Click();
    }

    public bool IsPressed(Node node) => _pressTarget == node;

    /// <summary>The top-most shown node under a point that takes clicks.</summary>
    public Node? HitTest(Vec2 point)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(_roots[i], point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Node? HitTest(Node node, Vec2 point)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy || node.Scale <= 0.001f || node.Alpha <= 0.001f) return null;
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(node.Children[i], point);
            if (hit != null) return hit;
        }
        if (!node.WorldRect.Contains(point)) return null;
        var button = node.GetComponent<Button>();
        if (button != null && button.IsEnabledNow && button.Interactable) return node;
        if (node.GetComponent<TextInput>() is { IsEnabledNow: true }) return node;
        return node.BlocksClicks ? node : null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        Prefs.FlushIfChanged();
        IsDisposed = true;
    }
}
