/*
 * Hangs a small key label on each hint button and picture of a finished screen, marked with KeyCap
 * so that KeyCaps can show or hide it.
 */
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The key caps of the game screen: 1–4 on the hints and the video, F1–F4 on the pictures.</summary>
public static class KeyCapsBuilder
{
    /// <summary>
    /// The order is the key mapping: GameShortcuts takes the typed digit minus '1' as the index, so
    /// '3' gives index 2, solutionButton. It accepts indexes 0 to 3, so four entries must remain.
    /// </summary>
    public static readonly (string Button, string Key)[] Hints =
    [
        ("openLetterButton", "1"), ("removeLettersButton", "2"), ("solutionButton", "3"), ("videoButton", "4"),
    ];

    public static void Build(Node screen)
    {
        foreach (var (button, key) in Hints)
            if (screen.Find(button) is { } node) Cap(node, -8, -8, 36, key);
        for (int n = 1; n <= 4; n++)
            if (screen.Find("picture" + n) is { } picture) Cap(picture, 12, 12, 52, "F" + n);
    }

    private static void Cap(Node on, float x, float y, float w, string key)
    {
        var cap = Ui.Box(on, on.Name + "KeyCap", x, y, w, 34);
        cap.AddComponent(new Panel { Colour = Colour.Hex(0x1B2236).WithAlpha(0.88f), CornerRadius = 8, Border = Palette.White, BorderWidth = 2 });
        cap.AddComponent(new KeyCap());
        Ui.Text(cap, on.Name + "KeyCapText", 0, 0, w, 34, key, 22, Palette.White, bold: true);
    }
}
