using Marlowen.Platform.Ads;
using Marlowen.Platform.Headless;
using Marlowen.Platform.Push;
using Marlowen.Scenes;

namespace Marlowen.Tests.Services;

/// <summary>
/// The game's timed work while its window rests (no frames until the stage has work): ad answers, the
/// reminders posted after consent, and a reminder shown once its time comes. The test clock starts on
/// 1 March 2019 at 09:00 UTC.
/// </summary>
public sealed class QuietMenuTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-quiet-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new();

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void TimedWorkOfTheServicesComesOnTimeWhileTheMenuRests()
    {
        using var w = new GameWorld(dataFolder: _data, clock: _clock);
        var push = w.Host.Kits.Get<PushService>();
        var ads = w.Host.Kits.Get<AdNetwork>();
        // The music is made on a worker, in real time; the menu waits for it frame by frame.
        _ = w.Host.Kits.Get<GameSounds>().All.Sum(clip => clip.Wav.Length);
        w.Host.Step(2);
        Assert.True(ads.HasPendingLoads);
        Assert.InRange(w.Host.Stage.NextWorkIn(), 0.01, ads.LoadSeconds);
        w.Host.Rest(ads.LoadSeconds);
        Assert.False(ads.HasPendingLoads);
        w.Host.Rest(3.2f);
        Assert.Empty(push.PostedMessages);
        w.Host.Rest(1f);
        Assert.Equal(3, push.PostedMessages.Count);

        // Settled, the menu has nothing to do until the first reminder is due, tomorrow at 09:00.
        w.Host.Rest(1f);
        long frames = w.Host.Stage.FrameCount;
        Assert.Equal(TimeSpan.FromDays(1).TotalSeconds, w.Host.Stage.NextWorkIn(), 0);
        _clock.UtcNow += TimeSpan.FromDays(1);
        w.Host.Rest(0.5f);
        Assert.Single(push.ShownNotifications);
        Assert.InRange(w.Host.Stage.FrameCount - frames, 1, 40);
    }
}
