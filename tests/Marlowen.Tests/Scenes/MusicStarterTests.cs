/*
 * Runs a MusicStarter beside a MusicPlayer on a headless host, audible and silent in turn, and
 * checks both the clip that reached the backend and whether the tune was composed.
 */
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;

namespace Marlowen.Tests.Scenes;

public class MusicStarterTests
{
    [Theory]
    [InlineData(false, "music")]
    [InlineData(true, null)]
    public void TheTuneIsMadeAndPlayedOnlyWhereItCanBeHeard(bool silent, string? played)
    {
        using var host = new HeadlessHost();
        host.Backend.Silent = silent;
        var node = host.Stage.AddRoot(new Node("Music"));
        // PlayOnStart is off so that a clip seen later comes from the starter.
        node.AddComponent(new MusicPlayer { PlayOnStart = false });
        node.AddComponent(new MusicStarter());
        var sounds = new GameSounds();
        host.Kits.Add(sounds);
        // The tune is made on a worker, in real time.
        for (int i = 0; i < 400 && host.Backend.MusicClip == null; i++)
        {
            // The silent case gets no clip to end the loop early, so it sits out 400 passes of 5
            // ms, about two seconds.
            Thread.Sleep(5);
            host.Step();
        }
        host.Advance(1f);

        Assert.Equal(played, host.Backend.MusicClip);
        Assert.Equal(!silent, sounds.Music.IsComposed);
    }
}
