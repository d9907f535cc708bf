namespace Marlowen.Platform;

/// <summary>Plays one-shot effects at its volume (0 is silence).</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(SoundClip? clip)
    {
        if (clip == null) return;
        Stage.Backend.PlaySound(clip, Volume);
    }
}
