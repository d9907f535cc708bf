namespace Marlowen.Platform;

/// <summary>The keys the program reacts to; letters arrive as typed characters instead.</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    F1,
    F2,
    F3,
    F4,
    F11,
    Paste,
    SelectAll,
}
