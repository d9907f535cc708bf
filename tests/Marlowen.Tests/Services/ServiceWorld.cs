using System.Diagnostics;
using Marlowen.Platform;
using Marlowen.Platform.Ads;
using Marlowen.Platform.Headless;
using Marlowen.Platform.Push;
using Marlowen.Scenes;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Tests.Services;

/// <summary>
/// A headless launch of the real scenes from the first one, with the consent check pointed at a test
/// address and its time-out shortened when asked. Without an address the gate is left out, so the
/// menu opens with whatever consent the store holds (none at all, if the test stored none).
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    /// <summary>The consent check's path on the ad network's host.</summary>
    public const string ConsentPath = "/getconfig/pubvendors";

    public ServiceWorld(string? checkUrl, Action<PlainStore>? before = null, float timeoutSeconds = 10f,
        string? dataFolder = null, ManualClock? clock = null)
    {
        Host = new HeadlessHost(dataFolder, clock: clock);
        Host.Prefs.SetString(PrefKeys.Language, "RU");
        // Today's daily reward already claimed, so its calendar does not cover the menu.
        Host.Prefs.SetString(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(Host.Clock.Now).ToString("yyyy-MM-dd"));
        // The first game's guide closed before, so the quiz is in reach at once.
        Host.Prefs.SetInt(PrefKeys.FirstGameGuide, 1);
        before?.Invoke(Host.Prefs);
        Host.Kits.Add(Marlowen.Soak.SoakWorld.Sounds);
        AppScenes.Register(Host.Stage);
        Host.Stage.RegisterScene(FirstSceneBuilder.SceneName, stage =>
        {
            FirstSceneBuilder.Build(stage);
            var gate = stage.FindComponent<ConsentSystem>()!;
            if (checkUrl == null)
            {
                stage.DestroyComponentNow(gate);
                stage.LoadScene(MenuSceneBuilder.SceneName);
                return;
            }
            gate.eeaCheckUrl = checkUrl;
            gate.timeoutSeconds = timeoutSeconds;
        });
        Host.Stage.LoadSceneNow(FirstSceneBuilder.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PlainStore Prefs => Host.Prefs;
    public string Scene => Host.Stage.SceneName;
    public ConsentSystem? Gate => Host.Stage.FindComponent<ConsentSystem>();
    public AdNetwork Ads => Host.Kits.Get<AdNetwork>();
    public PushService Push => Host.Kits.Get<PushService>();
    public Marlowen.Game.GamePlay Play() => Host.Get<Marlowen.Game.GamePlay>();

    /// <summary>Runs frames until a condition holds, for answers that come over a real socket.</summary>
    public void StepUntil(Func<bool> done, int maxMilliseconds = 20000)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.ElapsedMilliseconds < maxMilliseconds)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
