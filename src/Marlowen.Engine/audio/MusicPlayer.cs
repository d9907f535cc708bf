/*
 * Hands its clip to the stage's backend at start or on request; a new clip or loop setting counts
 * only from the next Play, a new volume at once.
 */
namespace Marlowen.Platform;

/// <summary>Loops one music stream at its volume.</summary>
public sealed class MusicPlayer : Component
{
    private float _volume = 1f;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;

    public float Volume
    {
        get => _volume;
        // Off a stage there is no backend to tell, so the value just waits here for Play to pass
        // on.
        set { _volume = value; if (Node?.Stage != null) Stage.Backend.SetMusicVolume(value); }
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        if (Clip != null) Stage.Backend.PlayMusic(Clip, Loop, _volume);
    }
}
