using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Platform.Ads;
using Marlowen.Shell;

namespace Marlowen.Services;

/// <summary>
/// The advertising controller: a banner at the bottom for the whole run, one interstitial and one
/// rewarded video kept loaded, and 30 coins for each video watched to the end. Every request is
/// built at the moment of its load, so it follows the consent stored at that moment.
/// </summary>
public sealed class AdsSingleton : Component
{
    public const int RewardCoins = 30;
    /// <summary>The node whose game screen shows the coins after a reward.</summary>
    public const string MainCameraName = "MainCamera";

    public static AdsSingleton? _instance;

    public AdInterstitial? interstitial;
    public AdBanner? bannerView;
    public AdRewardedVideo? rewardedVideo;

    private bool _paidForThisVideo;
    /// <summary>What the video on screen pays instead of the usual coins; null for the usual coins.</summary>
    private Action? _rewardInstead;

    private AdNetwork Network => Stage.Kits.Get<AdNetwork>();

    protected internal override void Awake()
    {
        if (_instance != null && _instance.IsAlive && _instance != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        Node.KeepAcrossScenes = true;
    }

    protected internal override void Start()
    {
        var settings = Stage.Kits.Settings;
        Network.Initialise(settings.AdNetworkAppId);
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    protected internal override void OnDestroy()
    {
        if (interstitial == null) return;
        interstitial.Opening -= HandleOnAdOpening;
        if (rewardedVideo != null)
        {
            rewardedVideo.Opening -= HandleOnVideoOpening;
            rewardedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardedVideo.Closed -= HandleRewardBasedVideoClosed;
        }
        bannerView?.Destroy();
        interstitial.Destroy();
    }

    public void RequestBanner()
    {
        // The standard 320 × 50 banner, centred on the bottom edge.
        bannerView = Network.CreateBanner(Stage.Kits.Settings.BannerAdUnitId, 320, 50, AdPlacement.BottomCentre);
        bannerView.Load(CreateRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = Network.CreateInterstitial(Stage.Kits.Settings.InterstitialAdUnitId);
        interstitial.Opening += HandleOnAdOpening;
        interstitial.Load(CreateRequest());
    }

    public void RequestRewardedVideo()
    {
        rewardedVideo = Network.RewardedVideo;
        // Subscribing again after a second request would pay twice per video.
        rewardedVideo.Opening -= HandleOnVideoOpening;
        rewardedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
        rewardedVideo.Closed -= HandleRewardBasedVideoClosed;
        rewardedVideo.Opening += HandleOnVideoOpening;
        rewardedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardedVideo.Load(CreateRequest(), Stage.Kits.Settings.RewardedVideoAdUnitId);
    }

    /// <summary>Interstitials stay loaded but are not shown in this game.</summary>
    public void ShowInterstatial() { }

    public bool CanShowRewardedAd() => rewardedVideo != null && rewardedVideo.IsLoaded;

    public void ShowRewardedAd()
    {
        if (CanShowRewardedAd())
        {
            rewardedVideo!.Show();
            return;
        }
        GetComponent<GamePlay>()?.ShowNoVideoWindow(true);
    }

    /// <summary>
    /// Shows a video that pays something of its own when watched to the end (the daily reward doubled)
    /// instead of the usual coins; false when no video is loaded, and the caller says so in its own window.
    /// </summary>
    public bool ShowRewardedAdFor(Action reward)
    {
        if (!CanShowRewardedAd()) return false;
        _rewardInstead = reward;
        rewardedVideo!.Show();
        return true;
    }

    public void HandleOnAdOpening(object? sender, EventArgs args) => interstitial?.Load(CreateRequest());

    public void HandleOnVideoOpening(object? sender, EventArgs args) { }

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args)
    {
        if (_rewardInstead is { } reward)
        {
            _rewardInstead = null;
            reward();
            return;
        }
        // The network's own reward type and amount do not matter: a video is worth a fixed sum.
        PrefsSingleton._instance.AddCoins(RewardCoins);
        PlayerRecords.Earned(Stage.Prefs, RewardCoins);
        Stage.Find(MainCameraName)?.GetComponent<GamePlay>()?.ShowCoins();
        _paidForThisVideo = true;
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        _rewardInstead = null;
        rewardedVideo?.Load(CreateRequest(), Stage.Kits.Settings.RewardedVideoAdUnitId);
        // The reward comes while the video still covers the screen; the player sees it once the video is gone.
        if (_paidForThisVideo) Stage.Find(MainCameraName)?.GetComponent<GamePlay>()?.ShowVideoReward(RewardCoins);
        _paidForThisVideo = false;
    }

    /// <summary>Non-personalised adverts unless full consent is stored right now.</summary>
    private AdRequest CreateRequest()
    {
        var builder = new AdRequestBuilder();
        if (Stage.Prefs.Get(PrefKeys.AcceptedGDRP) != 2) builder.AddExtra("npa", "1");
        return builder.Build();
    }
}
