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
        app.AddComponent(new Label { Text = "Marlowen · now", Size = 24, Colour = Colour.Hex(0x7A7A88), Align = TextAlign.Left });
        var body = new Node("pushNotificationBody", 24, 52, W - 120, 72);
        root.AddChild(body);
        body.AddComponent(new Label { Text = notification.Body, Size = 36, Bold = true, Colour = Colour.Hex(0x22222E), Align = TextAlign.Left });
        var close = new Node("pushNotificationDismiss", W - 84, 28, 72, 72);
        root.AddChild(close);
        close.AddComponent(new Label { Text = "×", Size = 44, Colour = Colour.Hex(0x7A7A88) });
        close.AddComponent(new Button()).AddListener(dismiss);
        return root;
    }
}
