namespace Marlowen.Platform.Headless;

/// <summary>The backend without a window: records sounds and music, measures text by a fixed advance.</summary>
public sealed class HeadlessBackend : IBackend
{
    public List<(string Clip, float Volume)> PlayedSounds { get; } = new();
    public string? MusicClip { get; private set; }
    public float MusicVolume { get; private set; } = 1f;
    public bool QuitRequested { get; private set; }
    public int UploadedTextures { get; private set; }

    public void UploadTexture(Texture texture)
    {
        UploadedTextures++;
        texture.DropPixelsUnlessReadable();
    }

    public void ReleaseTexture(Texture texture) { }

    public void PlaySound(SoundClip clip, float volume) => PlayedSounds.Add((clip.Name, volume));

    /// <summary>A machine without a sound device, when set.</summary>
    public bool Silent { get; set; }

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        MusicClip = clip.Name;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public float MeasureText(string text, float size) => text.Length * size * 0.55f;


    public void ToggleFullscreen() { }

    public void Quit() => QuitRequested = true;

    /// <summary>The sounds heard (played at a volume above 0), by clip name.</summary>
    public List<string> Heard() => PlayedSounds.Where(s => s.Volume > 0).Select(s => s.Clip).ToList();
}
