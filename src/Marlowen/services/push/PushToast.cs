namespace Marlowen.Platform.Push;

/// <summary>A delivered notification drawn at the top of the canvas: a click opens it, the cross dismisses it.</summary>
internal static class PushToast
{
    public const float X = 20, Top = 20, W = 680, H = 136, Gap = 14;

    public static Node Build(Stage stage, PushNotification notification, Action open, Action dismiss)
    {
        // Added as the last root, so it lies over the scene; only its own area takes clicks.
        var root = stage.AddRoot(new Node("pushNotification", X, Top, W, H) { KeepAcrossScenes = true });
        root.AddComponent(new Panel { Colour = Colour.Hex(0xFDFDFD), CornerRadius = 20, Shadow = true });
        root.AddComponent(new Button()).AddListener(open);
        var app = new Node("pushNotificationApp", 24, 12, W - 120, 40);
        root.AddChild(app);
        // The app's name alone: it reads the same in every language (a word such as "now" would not).
        app.AddComponent(new Label { Text = "Marlowen", Size = 24, Colour = Colour.Hex(0x7A7A88), Align = TextAlign.Left });
        var body = new Node("pushNotificationBody", 24, 52, W - 120, 72);
        root.AddChild(body);
        BuildBody(stage, body, notification.Body);
        var close = new Node("pushNotificationDismiss", W - 84, 28, 72, 72);
        root.AddChild(close);
        close.AddComponent(new Label { Text = "×", Size = 44, Colour = Colour.Hex(0x7A7A88) });
        close.AddComponent(new Button()).AddListener(dismiss);
        return root;
    }

    /// <summary>
    /// The body as a line of texts and pictures: letters the font has are text, emoji (which it has
    /// not) are the packaged pictures named by their code point; anything else is left out.
    /// </summary>
    private static void BuildBody(Stage stage, Node body, string text)
    {
        const float size = 36, emoji = 46;
        float x = 0;
        var run = new System.Text.StringBuilder();
        void Flush()
        {
            if (run.Length == 0) return;
            var part = run.ToString();
            float w = stage.Backend.MeasureText(part, size) * 1.1f + 4;
            var node = new Node("pushNotificationText", x, 0, w, body.H);
            body.AddChild(node);
            node.AddComponent(new Label { Text = part, Size = size, Bold = true, Colour = Colour.Hex(0x22222E), Align = TextAlign.Left, ShrinkToFit = false });
            x += w;
            run.Clear();
        }
        foreach (var rune in text.EnumerateRunes())
        {
            if (FontAtlas.Covers(rune.Value) || rune.Value == '\n') { run.Append(rune.ToString()); continue; }
            var picture = stage.Resources.LoadPicture("Icons/emoji-" + rune.Value.ToString("x"), keep: true);
            if (picture == null) continue;
            Flush();
            var node = new Node("pushNotificationEmoji", x, (body.H - emoji) / 2, emoji, emoji);
            body.AddChild(node);
            node.AddComponent(new PictureView { Texture = picture });
            x += emoji + 4;
        }
        Flush();
    }
}
