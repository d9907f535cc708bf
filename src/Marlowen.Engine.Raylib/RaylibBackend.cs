using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>Textures, fonts, sounds and music of the raylib window.</summary>
internal sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly Log _log;
    private readonly string _dataFolder;
    private Font _regular;
    private Font _bold;
    private bool _audio, _audioTried;
    private Music? _music;
    private float _musicVolume = 1f;
    private bool _away;
    private (SoundClip Clip, bool Loop)? _pendingMusic;
    private TextureStorage? _storage;

    public RaylibBackend(Log log, string dataFolder)
    {
        _log = log;
        _dataFolder = dataFolder;
    }

    public bool QuitRequested { get; private set; }

    public Log Log => _log;

    public const int AtlasSize = 64;

    // Sample frames in each half of a stream's buffer.
    private const int StreamHalfFrames = 8192;

    /// <summary>Starts rasterising both fonts; call before the window opens.</summary>
    public static (FontPreparation Regular, FontPreparation Bold) PrepareFonts(string folder, bool authoringGlyphs)
    {
        // The authoring tool writes pack words in the regular font only; its bold text is its own labels
        // and buttons. Its bold atlas keeps the game's letters: with the further ones it doubled in size,
        // which the first frame waited for.
        return (FontPreparation.Start(Path.Combine(folder, "DejaVuSans.ttf"), AtlasSize, FontAtlas.Codepoints(authoringGlyphs)),
                FontPreparation.Start(Path.Combine(folder, "DejaVuSans-Bold.ttf"), AtlasSize, FontAtlas.Codepoints()));
    }

    /// <summary>Turns both atlases into textures; needs the window, and nothing of the game.</summary>
    public static unsafe void UploadFonts((FontPreparation Regular, FontPreparation Bold) fonts, TextureStorage? storage)
    {
        var swizzle = AlphaTexture.SwizzleSetter();
        fonts.Regular.Finish(swizzle, storage);
        fonts.Bold.Finish(swizzle, storage);
    }

    /// <summary>Pictures go up into storage made for all their levels at once, where the GL has it (see <see cref="TextureStorage"/>).</summary>
    public void UseStorage(TextureStorage? storage) => _storage = storage;

    public unsafe void UseFonts((FontPreparation Regular, FontPreparation Bold) fonts)
    {
        var swizzle = AlphaTexture.SwizzleSetter();
        _regular = Finish(fonts.Regular, swizzle);
        _bold = Finish(fonts.Bold, swizzle);
    }

    private unsafe Font Finish(FontPreparation preparation, delegate* unmanaged<int, int, int*, void> swizzle)
    {
        if (preparation.Finish(swizzle, _storage) is { } font) return font;
        _log.Write($"font {preparation.Path} is missing or does not load; using the built-in font");
        return RL.GetFontDefault();
    }

    public Font FontFor(bool bold) => bold ? _bold : _regular;

    public float Measure(string text, float size, bool bold) =>
        text.Length == 0 ? 0 : RL.MeasureTextEx(FontFor(bold), text, size, 0).X;

    public float MeasureText(string text, float size) => Measure(text, size, false);

    public void StartAudio()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamHalfFrames);
        AlsaErrors.Silence();
        RL.InitAudioDevice();
        _audio = RL.IsAudioDeviceReady();
        _audioTried = true;
        if (!_audio) _log.Write("no audio device: playing without sound");
        if (_audio && _pendingMusic is { } pending) PlayMusic(pending.Clip, pending.Loop, _musicVolume);
        _pendingMusic = null;
    }

    public unsafe bool EnsureUploaded(Texture texture)
    {
        if (texture.IsReleased) return false;
        if (texture.Handle != null) return true;
        if (!texture.EnsurePixels()) return false;
        if (texture.NativePixels != null) texture.Opaque = AllOpaque(texture.NativePixels, texture.Width * texture.Height);
        else fixed (byte* p = texture.Pixels) texture.Opaque = AllOpaque(p, texture.Width * texture.Height);
        if (texture.NativePixels != null && texture.Levels > 1)
            texture.Handle = Upload(texture.NativePixels, texture.Width, texture.Height, texture.Levels, PixelFormat.UncompressedR8G8B8A8);
        else if (texture.NativePixels != null)
            texture.Handle = UploadWithMipmaps(texture.NativePixels, texture.Width, texture.Height, 4, PixelFormat.UncompressedR8G8B8A8);
        else
            fixed (byte* p = texture.Pixels)
                texture.Handle = UploadWithMipmaps(p, texture.Width, texture.Height, 4, PixelFormat.UncompressedR8G8B8A8);
        texture.DropPixelsUnlessReadable();
        return true;
    }

    public void UploadTexture(Texture texture) => EnsureUploaded(texture);

    /// <summary>Whether every one of <paramref name="count"/> RGBA pixels has full alpha.</summary>
    internal static unsafe bool AllOpaque(byte* pixels, int count)
    {
        var words = (uint*)pixels;
        int i = 0;
        // Vectors of a fixed size: the ahead-of-time compiler of a Release build compiles this loop
        // itself, where one of the machine's size was left to the JIT in the first frame's uploads.
        var all = Vector128<uint>.AllBitsSet;
        for (; i + 4 <= count; i += 4) all &= Unsafe.ReadUnaligned<Vector128<uint>>(words + i);
        uint* lanes = stackalloc uint[4];
        Unsafe.WriteUnaligned(lanes, all);
        uint rest = lanes[0] & lanes[1] & lanes[2] & lanes[3];
        for (; i < count; i++) rest &= words[i];
        // Alpha is the fourth byte of each pixel, the high byte of a little-endian word.
        return (rest & 0xFF000000) == 0xFF000000;
    }

    /// <summary>Uploads pixels with their mipmaps built here, filtered smoothly at every scale.</summary>
    private unsafe Texture2D UploadWithMipmaps(byte* pixels, int w, int h, int channels, PixelFormat format)
    {
        byte* chain = MipChain.Build(pixels, w, h, channels, out int levels);
        try { return Upload(chain, w, h, levels, format); }
        finally { NativeMemory.Free(chain); }
    }

    private unsafe Texture2D Upload(byte* chain, int w, int h, int levels, PixelFormat format)
    {
        uint stored = _storage?.Upload(chain, w, h, levels, format) ?? 0;
        var tex = stored != 0
            ? new Texture2D { Id = stored, Width = w, Height = h, Mipmaps = levels, Format = format }
            : RL.LoadTextureFromImage(new Image { Data = chain, Width = w, Height = h, Mipmaps = levels, Format = format });
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Builds a decoded picture's mipmaps ahead of its upload, so that the frame that first shows it only
    /// uploads; safe on a worker thread, since it touches nothing of the window.
    /// </summary>
    internal static unsafe void PrepareMipmaps(Texture texture)
    {
        if (texture.NativePixels == null || texture.Levels > 1 || texture.Readable) return;
        byte* chain = MipChain.Build(texture.NativePixels, texture.Width, texture.Height, 4, out int levels);
        texture.AdoptMipChain(chain, levels);
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.Handle is Texture2D tex) RL.UnloadTexture(tex);
        texture.Handle = null;
    }

    public bool Silent => _audioTried && !_audio;

    public void PlaySound(SoundClip clip, float volume)
    {
        if (!_audio || volume <= 0) return;
        if (clip.Handle is not Sound sound)
        {
            var wave = RL.LoadWaveFromMemory(".wav", clip.Wav);
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            clip.Handle = sound;
        }
        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
    }

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        _musicVolume = volume;
        if (!_audio)
        {
            // Without a sound device yet (or at all) nothing reads it: made again if the device comes.
            _pendingMusic = (clip, loop);
            clip.Unload();
            return;
        }
        if (_music is { } old) { RL.StopMusicStream(old); RL.UnloadMusicStream(old); }
        // The stream reads the file while it plays, so it gets a file of its own.
        var path = Path.Combine(_dataFolder, "cache", clip.Name + ".wav");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path) || new FileInfo(path).Length != clip.Length) clip.WriteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"music cannot be prepared: {e.Message}");
            return;
        }
        finally
        {
            // The stream reads the file from here on.
            clip.Unload();
        }
        var music = RL.LoadMusicStream(path);
        music.Looping = loop;
        RL.SetMusicVolume(music, volume);
        RL.PlayMusicStream(music);
        if (volume <= 0 || _away) RL.PauseMusicStream(music);
        _music = music;
        _log.Write(volume > 0 ? $"music {clip.Name} playing" : $"music {clip.Name} ready, switched off");
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_music is not { } m) return;
        RL.SetMusicVolume(m, volume);
        // A silent stream is paused so that it costs nothing; away from the window it stays paused.
        if (volume <= 0 || _away) RL.PauseMusicStream(m);
        else RL.ResumeMusicStream(m);
    }

    /// <summary>A stream is playing and must be fed.</summary>
    public bool MusicPlaying => _music != null && _musicVolume > 0 && !_away;

    /// <summary>
    /// How often the playing stream must be fed: a third of the time half of its buffer plays (raylib
    /// refills a half once it has played), so that one late feed still leaves no gap.
    /// </summary>
    public double MusicFeedSeconds => _music is { Stream.SampleRate: > 0 } m ? StreamHalfFrames / 3.0 / m.Stream.SampleRate : 0.05;

    public void FeedMusic()
    {
        if (_music is { } m && _musicVolume > 0 && !_away) RL.UpdateMusicStream(m);
    }

    /// <summary>The window is minimised or in the background: the music pauses until the player is back.</summary>
    public void SetAway(bool away)
    {
        if (away == _away) return;
        _away = away;
        if (_music is not { } m || _musicVolume <= 0) return;
        if (away) RL.PauseMusicStream(m);
        else RL.ResumeMusicStream(m);
    }


    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        if (_music is { } m) RL.UnloadMusicStream(m);
        if (_audio) RL.CloseAudioDevice();
    }
}
