namespace Marlowen.Platform.Ads;

/// <summary>
/// The ad network, running inside the program: it takes loads, answers them after a short delay (or
/// fails them, for the formats a test puts in <see cref="Failing"/>), draws banners as a strip on the
/// canvas and plays rewarded videos full screen. Every load is recorded with its extras and logged, so
/// what the game asked for can be read back. All answers arrive on the main thread, from a small
/// driver node the network keeps on the stage.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>The canvas is 720 units wide, about a 360-point phone screen: one point is two units.</summary>
    public const float UnitsPerPoint = 2f;

    private readonly List<PendingLoad> _pending = new();
    private Node? _driver;

    private sealed record PendingLoad(AdFormat Format, Action<string?> Done, double DueAt);

    public AdNetwork(Stage stage)
    {
        Stage = stage;
        RewardedVideo = new AdRewardedVideo(this);
    }

    internal Stage Stage { get; }
    public string? AppId { get; private set; }
    public List<AdRequestRecord> Requests { get; } = new();
    /// <summary>Loads of these formats fail ("no fill"); decided when a load completes.</summary>
    public HashSet<AdFormat> Failing { get; } = new();
    /// <summary>Seconds of scene time a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Seconds a rewarded video plays before its reward is granted.</summary>
    public float VideoSeconds { get; set; } = 15f;
    /// <summary>The one rewarded-video object of the process.</summary>
    public AdRewardedVideo RewardedVideo { get; }
    public bool HasPendingLoads => _pending.Count > 0;

    public void Initialise(string appId)
    {
        AppId = appId;
        Stage.Log.Write($"ad network started for {appId}");
        EnsureDriver();
    }

    public AdBanner CreateBanner(string adUnitId, int widthPoints, int heightPoints, AdPlacement placement) =>
        new(this, adUnitId, widthPoints, heightPoints, placement);

    public AdInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId);

    internal void Load(AdFormat format, string adUnitId, AdRequest request, Action<string?> done)
    {
        Requests.Add(new AdRequestRecord(format, adUnitId, request.Extras, Stage.Time));
        var extras = string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value));
        Stage.Log.Write($"ad request: {format} {adUnitId} extras [{extras}]");
        EnsureDriver();
        _pending.Add(new PendingLoad(format, done, Stage.Time + LoadSeconds));
    }

    /// <summary>The stage time of the next load's answer; infinity with none waiting.</summary>
    internal double NextAnswerAt
    {
        get
        {
            double at = double.PositiveInfinity;
            foreach (var p in _pending) at = Math.Min(at, p.DueAt);
            return at;
        }
    }

    /// <summary>Answers the loads that are due; called once a frame by the driver.</summary>
    internal void Tick()
    {
        // The lambda's closure would be allocated on entry, before this test, on every frame: the
        // work that captures the time lives in a method of its own.
        if (_pending.Count == 0) return;
        AnswerDue(Stage.Time);
    }

    private void AnswerDue(double now)
    {
        var due = _pending.Where(p => p.DueAt <= now + 1e-9).ToList();
        foreach (var load in due)
        {
            _pending.Remove(load);
            string? error = AppId == null ? "the ad network was not started"
                : Failing.Contains(load.Format) ? "no fill" : null;
            if (error != null) Stage.Log.Write($"ad load failed: {load.Format}: {error}");
            load.Done(error);
        }
    }

    private void EnsureDriver()
    {
        if (_driver is { IsDestroyed: false, IsPendingDestroy: false }) return;
        _driver = Stage.AddRoot(new Node("adNetwork") { KeepAcrossScenes = true });
        _driver.AddComponent(new AdNetworkDriver { network = this });
    }
}
