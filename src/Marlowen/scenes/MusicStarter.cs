using System.Collections;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// Starts the background tune shortly after launch. The tune and the effects are synthesised on a
/// worker meanwhile, so neither the first frame nor the first click waits for them.
/// </summary>
public sealed class MusicStarter : Component
{
    public float delay = 0.6f;

    protected internal override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        var sounds = Stage.Kits.Get<GameSounds>();
        // Not before the first frame is on screen: the synthesis would take a core from the window's
        // drawing, which then runs on every core. Nor while the pictures fetched ahead (the menu's
        // first quiz) are decoded and go to the window: the tune's samples (3.4 MiB until its file is
        // written) would come on top of theirs, at the start's peak of memory. A fetch that cannot
        // finish (pictures go up only while nothing moves) holds the tune back a second at most.
        yield return Wait.Until(() => Stage.FramesDrawn > 0);
        double since = Stage.Time;
        yield return Wait.Until(() => !Stage.Resources.FetchBusy || Stage.Time - since > 1);
        // Without a sound device (the window tries it once, after its first frame) nothing would ever
        // be heard: the sounds are not made at all.
        if (Stage.Backend.Silent) yield break;
        var made = Task.Run(() =>
        {
            foreach (var clip in sounds.All) clip.Prepare();
        });
        yield return Wait.Seconds(delay);
        yield return Wait.Until(() => made.IsCompleted);
        var player = GetComponent<MusicPlayer>();
        if (player == null || player.IsDestroyed) yield break;
        player.Clip = sounds.Music;
        player.Play();
    }
}
