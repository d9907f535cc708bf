namespace Marlowen.Platform;

/// <summary>A sound as a complete WAV file in memory, made when it is first needed.</summary>
public sealed class SoundClip
{
    private readonly Lazy<byte[]> _wav;

    public SoundClip(string name, byte[] wav) : this(name, () => wav) { }

    /// <param name="make">Builds the WAV file; run on first play, so start-up never waits for it.</param>
    public SoundClip(string name, Func<byte[]> make)
    {
        Name = name;
        _wav = new Lazy<byte[]>(make);
    }

    public string Name { get; }
    public byte[] Wav => _wav.Value;
    /// <summary>The backend's loaded sound, once played.</summary>
    internal object? Handle;

    public override string ToString() => Name;
}
