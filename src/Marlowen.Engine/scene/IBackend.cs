namespace Marlowen.Platform;

/// <summary>What the stage needs from a window (raylib) or from nothing at all (headless).</summary>
public interface IBackend
{
    /// <summary>Makes a decoded texture drawable; may drop its pixels unless the texture is readable.</summary>
    void UploadTexture(Texture texture);
    void ReleaseTexture(Texture texture);
    void PlaySound(SoundClip clip, float volume);
    /// <summary>Nothing can be heard: the window opened no sound device, and sounds asked for are not played.</summary>
    bool Silent { get; }
    void PlayMusic(SoundClip clip, bool loop, float volume);
    void SetMusicVolume(float volume);
    /// <summary>Width of a single line of text at a font size, in canvas units.</summary>
    float MeasureText(string text, float size);
    void ToggleFullscreen();
    void Quit();
}
