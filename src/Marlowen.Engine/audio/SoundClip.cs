namespace Marlowen.Platform;

/// <summary>
/// A sound as a complete WAV file, made when it is first needed: in memory (short effects), or, for a
/// long one played from a file (the music), composed outside the managed heap and held only until
/// that file is written.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<byte[]>? _wav;
    private readonly Func<ToneSynth>? _compose;
    private readonly object _gate = new();
    private NativeWav? _composed;
    private int _composedLength = -1;

    public SoundClip(string name, byte[] wav) : this(name, () => wav) { }

    /// <param name="make">Builds the WAV file; run on first play, so start-up never waits for it.</param>
    public SoundClip(string name, Func<byte[]> make)
    {
        Name = name;
        _wav = new Lazy<byte[]>(make);
    }

    private SoundClip(string name, Func<ToneSynth> compose)
    {
        Name = name;
        _compose = compose;
    }

    /// <summary>A long sound whose WAV file is written out rather than kept (see <see cref="WriteFile"/>).</summary>
    public static SoundClip Composed(string name, Func<ToneSynth> compose) => new(name, compose);

    public string Name { get; }

    /// <summary>The WAV file's bytes; a composed clip gives a copy, so it is not the way to play one.</summary>
    public byte[] Wav
    {
        get
        {
            if (_wav != null) return _wav.Value;
            lock (_gate) return Composition().Bytes.ToArray();
        }
    }

    /// <summary>The WAV file's size in bytes.</summary>
    public int Length
    {
        get
        {
            if (_wav != null) return _wav.Value.Length;
            lock (_gate) return _composedLength >= 0 ? _composedLength : Composition().Length;
        }
    }

    /// <summary>A composed clip holds its WAV file now.</summary>
    internal bool IsComposed
    {
        get { lock (_gate) return _composed != null; }
    }

    /// <summary>The backend's loaded sound, once played.</summary>
    internal object? Handle;

    /// <summary>Makes the sound now (on a worker, say), so that playing it does not wait.</summary>
    public void Prepare()
    {
        if (_wav != null) _ = _wav.Value;
        else lock (_gate) Composition();
    }

    /// <summary>Writes the WAV file whole to <paramref name="path"/>; a composed clip then lets its bytes go.</summary>
    public void WriteFile(string path)
    {
        if (_wav != null)
        {
            AtomicFile.WriteAllBytes(path, _wav.Value);
            return;
        }
        lock (_gate)
        {
            AtomicFile.WriteAllBytes(path, Composition().Bytes);
            Unload();
        }
    }

    /// <summary>Lets a composed clip's bytes go (they are composed again if asked for); nothing for the others.</summary>
    public void Unload()
    {
        lock (_gate)
        {
            _composed?.Dispose();
            _composed = null;
        }
    }

    private NativeWav Composition()
    {
        if (_composed != null) return _composed;
        using var synth = _compose!();
        _composed = synth.TakeWav();
        _composedLength = _composed.Length;
        return _composed;
    }

    public override string ToString() => Name;
}
