using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>Moves raylib's queued keys, characters, clicks and dropped files into the stage's input frame.</summary>
internal static class RaylibInput
{
    /// <summary>Where a pointer outside the window points: at nothing on the canvas.</summary>
    private static readonly Vec2 Outside = new(-100_000, -100_000);

    public static void Read(InputFrame input, RaylibCanvas canvas, RaylibBackend backend)
    {
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left), released = RL.IsMouseButtonReleased(MouseButton.Left);
        // raylib keeps the last position once the pointer has left the window, which would keep a button
        // highlighted under a pointer that is elsewhere; a click always counts where it is.
        bool inside = RL.IsCursorOnScreen() || pressed || released || RL.IsMouseButtonDown(MouseButton.Left);
        input.Pointer = inside ? canvas.ToCanvas(RL.GetMousePosition()) : Outside;
        if (pressed) input.PressedAt = input.Pointer;
        if (released) input.ReleasedAt = input.Pointer;
        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        bool shift = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        input.Modifiers = (shift ? KeyModifiers.Shift : 0) | (ctrl ? KeyModifiers.Control : 0) | (alt ? KeyModifiers.Alt : 0);
        // Both queues hold every key and character since the last poll, so fast typing loses nothing.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var key = Map((KeyboardKey)k, ctrl);
            if (key == Key.F11) backend.ToggleFullscreen();
            else if (key != Key.None) input.Keys.Add(key);
            if (key == Key.Paste) input.PasteText = RL.GetClipboardText_() ?? "";
        }
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.Keys.Add(Key.Backspace);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Left)) input.Keys.Add(Key.Left);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Right)) input.Keys.Add(Key.Right);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Up)) input.Keys.Add(Key.Up);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Down)) input.Keys.Add(Key.Down);
        if (RL.IsKeyPressedRepeat(KeyboardKey.Tab)) input.Keys.Add(Key.Tab);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (!ctrl) input.Chars.Add(c);
        if (RL.IsFileDropped())
        {
            var files = RL.LoadDroppedFiles();
            unsafe
            {
                for (int i = 0; i < files.Count; i++)
                {
                    var path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]);
                    if (path != null) input.DroppedFiles.Add(path);
                }
            }
            RL.UnloadDroppedFiles(files);
        }
    }

    private static Key Map(KeyboardKey k, bool ctrl) => k switch
    {
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F3 => Key.F3,
        KeyboardKey.F4 => Key.F4,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.V when ctrl => Key.Paste,
        KeyboardKey.Insert when !ctrl => Key.Paste,
        KeyboardKey.A when ctrl => Key.SelectAll,
        _ => Key.None,
    };
}
