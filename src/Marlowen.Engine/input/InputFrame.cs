namespace Marlowen.Platform;

/// <summary>Everything the user did since the previous frame, in canvas units, filled by the host.</summary>
public sealed class InputFrame
{
    public Vec2 Pointer;
    public Vec2? PressedAt;
    public Vec2? ReleasedAt;
    public readonly List<Key> Keys = new();
    /// <summary>Typed characters as Unicode code points, in order.</summary>
    public readonly List<int> Chars = new();
    /// <summary>Text from the clipboard when <see cref="Key.Paste"/> was pressed.</summary>
    public string? PasteText;
    public readonly List<string> DroppedFiles = new();
    /// <summary>The modifier keys held when the keys were read.</summary>
    public KeyModifiers Modifiers;

    public bool HasAny => PressedAt != null || ReleasedAt != null || Keys.Count > 0 || Chars.Count > 0
                          || DroppedFiles.Count > 0;

    public void Clear()
    {
        PressedAt = null;
        ReleasedAt = null;
        Keys.Clear();
        Chars.Clear();
        PasteText = null;
        DroppedFiles.Clear();
    }
}
