namespace Marlowen.Platform;

/// <summary>One key or one typed character (a Unicode code point), with the modifiers held at the time.</summary>
public readonly record struct KeyPress(Key Key, int Char, KeyModifiers Modifiers)
{
    public bool IsChar => Char != 0;

    public bool Is(Key key) => Char == 0 && Key == key;

    public bool Has(KeyModifiers modifiers) => (Modifiers & modifiers) == modifiers;

    public static KeyPress Of(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(key, 0, modifiers);

    public static KeyPress Typed(int codepoint, KeyModifiers modifiers = KeyModifiers.None) => new(Key.None, codepoint, modifiers);
}
