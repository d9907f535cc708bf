namespace Marlowen.Platform;

/// <summary>A sound as a complete WAV file in memory.</summary>
public sealed class SoundClip(string name, byte[] wav)
{
    public string Name { get; } = name;
    public byte[] Wav { get; } = wav;
    /// <summary>The backend's loaded sound, once played.</summary>
    internal object? Handle;

    public override string ToString() => Name;
}
