namespace Marlowen.Shell;

/// <summary>Where an entry lives: the plain store, or enciphered inside it by the encrypted store.</summary>
public enum PrefStore { Plain, Encrypted }

/// <summary>
/// One entry of the key registry: its name, its store, and what reading it yields while it was never
/// written. Read and write it through <see cref="PrefAccess"/>, so the default lives here and nowhere else.
/// </summary>
public sealed record PrefKey<T>(string Name, PrefStore Store, T Default) where T : notnull
{
    /// <summary>The bare name, for code that still speaks to the store by name.</summary>
    public static implicit operator string(PrefKey<T> key) => key.Name;

    public override string ToString() => Name;
}
