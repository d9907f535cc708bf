namespace Marlowen.Platform.Ads;

/// <summary>
/// The network's one rewarded-video object. A loaded video plays full screen with a countdown; the
/// reward event comes only when the countdown has run out, and the closed event after every video,
/// watched or not. After a close nothing is loaded until the next load completes.
/// </summary>
public sealed class AdRewardedVideo
{
    private readonly AdNetwork _network;
    private int _loadNo;

    internal AdRewardedVideo(AdNetwork network) => _network = network;

    public string? AdUnitId { get; private set; }
    public bool IsLoaded { get; private set; }
    /// <summary>The video on screen, while one plays.</summary>
    public RewardedVideoPlayer? Player { get; private set; }

    public event EventHandler? Loaded;
    public event EventHandler<AdLoadFailed>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler<AdReward>? Rewarded;
    public event EventHandler? Closed;

    public void Load(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        IsLoaded = false;
        // Only the latest load counts; an older one that answers late is dropped.
        int loadNo = ++_loadNo;
        _network.Load(AdFormat.RewardedVideo, adUnitId, request, error => OnLoaded(loadNo, error));
    }

    public void Show()
    {
        if (!IsLoaded || Player != null) return;
        IsLoaded = false;
        Player = RewardedVideoPlayer.Open(_network.Stage, this, _network.VideoSeconds);
        Opening?.Invoke(this, EventArgs.Empty);
    }

    internal void OnWatchedToEnd() => Rewarded?.Invoke(this, new AdReward("reward", 1));

    internal void OnPlayerClosed()
    {
        Player = null;
        Closed?.Invoke(this, EventArgs.Empty);
    }

    private void OnLoaded(int loadNo, string? error)
    {
        if (loadNo != _loadNo) return;
        if (error != null)
        {
            FailedToLoad?.Invoke(this, new AdLoadFailed(error));
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }
}
