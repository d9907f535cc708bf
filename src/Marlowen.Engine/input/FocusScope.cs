namespace Marlowen.Platform;

/// <summary>
/// A screen or window whose buttons and fields the keyboard focus moves over. The top-most open scope
/// has the focus; one nested inside another is left out of the outer one's order.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when the scope opens (its main action); none: the first Tab decides.</summary>
    public Func<Node?>? MainAction { get; set; }

    /// <summary>Whether the scope counts as open; without it, while its node is shown.</summary>
    public Func<bool>? OpenWhen { get; set; }

    /// <summary>The arrow keys move the focus; a screen that steps with them itself turns this off.</summary>
    public bool Arrows { get; set; } = true;

    /// <summary>A focus moved by key is taken up again when the scope comes back on top; else it starts afresh.</summary>
    public bool RememberFocus { get; set; } = true;

    /// <summary>The focus moved by key when the scope was last left.</summary>
    internal Node? Remembered;

    public bool IsOpen => OpenWhen?.Invoke() ?? (Node.Scale > 0.001f && Node.Alpha > 0.001f);
}
