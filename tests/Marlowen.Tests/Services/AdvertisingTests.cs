/*
 * Checks the adverts from request to reward: which are loaded and with what extras, where the
 * banner sits, when a video pays, and what happens when a load fails. Each test starts a
 * ServiceWorld at the menu, advances time so that loads finish, and compares the recorded requests
 * in w.Ads with what is on the screen. AdsSingleton and PrefsSingleton are reached through static
 * instances, so they are read while the test's world is alive.
 */
using Marlowen.Platform;
using Marlowen.Platform.Ads;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Tests.Services;

public class AdvertisingTests
{
    /// <summary>
    /// Passes no consent address. A null consent leaves AcceptedGDRP unset, while a number is
    /// stored before the world starts.
    /// </summary>
    private static ServiceWorld Menu(int? consent) =>
        new(null, p => { if (consent is { } c) p.SetInt(PrefKeys.AcceptedGDRP, c); });

    /// <summary>
    /// Reads the live balance on each use, so a test must copy it into a local before the action it
    /// wants to measure.
    /// </summary>
    private static int Coins => PrefsSingleton._instance.GetCoins();

    /// <summary>
    /// Counts requests and not successes: a load that failed is included.
    /// </summary>
    private static int Loads(ServiceWorld w, AdFormat format) => w.Ads.Requests.Count(r => r.Format == format);

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryRequestAsksForNonPersonalisedAdvertsUnlessFullConsentIsStored(int? consent)
    {
        using var w = Menu(consent);
        w.Host.Advance(0.6f);
        var ads = AdsSingleton._instance!;
        Assert.True(ads.CanShowRewardedAd());
        ads.interstitial!.Show();
        ads.ShowRewardedAd();
        w.Host.Step();
        w.Host.Click("adVideoClose");
        w.Host.Advance(0.6f);

        // The first three are the start-up loads. The other two replace the interstitial and the
        // video after they were used, in the order they were shown.
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.RewardedVideo],
            w.Ads.Requests.Select(r => r.Format));
        // A stored 2 sends no extras, while a stored 1 and a missing answer both send npa=1.
        var expected = consent == 2 ? new Dictionary<string, string>() : new Dictionary<string, string> { ["npa"] = "1" };
        Assert.All(w.Ads.Requests, r => Assert.Equal(expected, r.Extras));
        var settings = w.Host.Kits.Settings;
        Assert.Equal([settings.BannerAdUnitId, settings.InterstitialAdUnitId, settings.RewardedVideoAdUnitId],
            w.Ads.Requests.Take(3).Select(r => r.AdUnitId));
    }

    [Fact]
    public void TheBannerSitsInTheFreeStripAtTheBottom()
    {
        using var w = Menu(1);
        w.Host.Advance(0.6f);
        // The strip runs from x 40 to 680 and from y 1180 to 1280.
        Assert.Equal(new RectF(40, 1180, 640, 100), w.Host.Node("adBanner").WorldRect);
        w.Host.Click("newGameButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("adBanner"));
        // The hint buttons just above it still take clicks.
        Assert.Equal("videoButton", w.Host.Stage.HitTest(w.Host.Node("videoButton").WorldCentre)?.Name);
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysThirtyCoinsOnceAndTheNextOneLoadsAfterTheClose()
    {
        using var w = Menu(1);
        w.Host.Click("newGameButton");
        w.Host.Advance(0.6f);
        int before = Coins;

        w.Host.Click("videoButton");
        Assert.True(w.Host.Shown("rewardedVideo"));
        var notices = Marlowen.Localisation.NoticeTexts.Now(w.Host.Kits);
        Assert.Equal(notices.AdVideoCountdown(15), w.Host.Text("adVideoCountdown"));
        w.Host.Advance(14.5f);
        // The countdown rounds up: after 14.5 of 15 seconds the remaining half second still reads
        // 1, and nothing has been paid. One more second passes the end and brings the coins.
        Assert.Equal(notices.AdVideoCountdown(1), w.Host.Text("adVideoCountdown"));
        Assert.Equal(before, Coins);
        w.Host.Advance(1f);
        Assert.Equal(before + 30, Coins);
        Assert.Equal((before + 30).ToString("D4"), w.Host.Text("coinsText"));
        // Leaving the finished video open must neither pay again nor load the next one, which
        // waits for the close.
        w.Host.Advance(5f);
        Assert.Equal(before + 30, Coins);
        Assert.Equal(1, Loads(w, AdFormat.RewardedVideo));

        w.Host.Click("adVideoClose");
        w.Host.Step();
        Assert.Null(w.Host.TryNode("rewardedVideo"));
        Assert.Equal(2, Loads(w, AdFormat.RewardedVideo));
        // Until the next video has loaded there is none to show.
        w.Host.Click("videoButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("noVideoAlert"));
        w.Host.Settle();
        // The load requested at the close has finished while the alert was settling, so a video is
        // ready again.
        Assert.True(AdsSingleton._instance!.CanShowRewardedAd());
        Assert.Equal(before + 30, Coins);
    }

    [Fact]
    public void EscapeBeforeTheEndClosesTheVideoWithoutCoinsAndLeavesTheGameOpen()
    {
        using var w = Menu(1);
        w.Host.Click("newGameButton");
        w.Host.Advance(0.6f);
        int before = Coins;
        w.Host.Click("videoButton");
        // Five of the fifteen seconds, well short of the reward.
        w.Host.Advance(5f);
        w.Host.Press(Key.Escape);
        w.Host.Step();
        Assert.Null(w.Host.TryNode("rewardedVideo"));
        Assert.Equal(before, Coins);
        // An abandoned video is used up too, so its close requests a replacement.
        Assert.Equal(2, Loads(w, AdFormat.RewardedVideo));
        Assert.True(w.Host.Shown("gameWindow"));
        // The one Escape closed the video and did not start closing the game screen as well.
        Assert.Equal("show", w.Play().gameWindow.LastTrigger);
    }

    [Fact]
    public void FailedLoadsLeaveNoBannerAndNoVideoForTheRestOfTheRun()
    {
        using var w = Menu(1);
        // Both formats are set to fail before the test advances any frames, so their first loads
        // already come back empty.
        w.Ads.Failing.Add(AdFormat.Banner);
        w.Ads.Failing.Add(AdFormat.RewardedVideo);
        w.Host.Click("newGameButton");
        w.Host.Advance(1f);
        Assert.Null(w.Host.TryNode("adBanner"));
        Assert.False(AdsSingleton._instance!.CanShowRewardedAd());
        Assert.Contains("ad load failed: RewardedVideo: no fill", w.Host.Log.Lines);

        w.Host.Click("videoButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("noVideoAlert"));
        Assert.Null(w.Host.TryNode("rewardedVideo"));
        w.Host.Advance(10f);
        // Ten more seconds and a click on the button bring no second request: a failed load is not
        // retried.
        Assert.Equal(1, Loads(w, AdFormat.RewardedVideo));
    }

    [Fact]
    public void InterstitialCallsAndASecondControllerChangeNothing()
    {
        using var w = Menu(1);
        w.Host.Advance(0.6f);
        var first = AdsSingleton._instance!;
        int requests = w.Ads.Requests.Count;
        // Repeated calls must neither show an advert nor use up the loaded one, which the
        // unchanged request count confirms.
        for (int i = 0; i < 5; i++) first.ShowInterstatial();

        var other = w.Host.Stage.AddRoot(new Node("OtherCamera"));
        other.AddComponent(new AdsSingleton());
        w.Host.Advance(1f);

        Assert.Same(first, AdsSingleton._instance);
        // The newcomer gives way by destroying its whole node, and the first controller keeps its
        // place, its banner and its loaded video.
        Assert.True(other.IsDestroyed);
        Assert.Equal(requests, w.Ads.Requests.Count);
        Assert.True(w.Host.Shown("adBanner"));
        Assert.True(first.CanShowRewardedAd());
    }
}
