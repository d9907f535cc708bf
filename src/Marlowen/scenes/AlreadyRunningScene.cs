using Marlowen.Localisation;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// What a second copy of the game shows when the profile is in use: a short message in its own window
/// and a button that closes it. It opens no save and writes nothing.
/// </summary>
public static class AlreadyRunningScene
{
    public const string SceneName = "AlreadyRunning";

    public static void Setup(Stage stage)
    {
        stage.RegisterScene(SceneName, Build);
        stage.LoadSceneNow(SceneName);
    }

    private static void Build(Stage stage)
    {
        var root = stage.AddRoot(new Node("alreadyRunning", 0, 0, GameCanvas.W, GameCanvas.H));
        Ui.Fill(root, Palette.Backdrop);
        var card = Ui.Box(root, "alreadyRunningCard", 60, 440, 600, 400);
        Ui.Fill(card, Palette.Card, 28, shadow: true);
        // This copy reads no save, so it speaks the desktop's language.
        var texts = NoticeTexts.Now(stage.Kits);
        Ui.Text(card, "alreadyRunningText", 30, 40, 540, 200, texts.AlreadyRunning, 38, Palette.CardText, bold: true, wrap: true);
        var close = Ui.FixedTextButton(card, "alreadyRunningClose", 170, 270, 260, 90, Palette.Blue, "alreadyRunningOk", texts.AlreadyRunningOk, 38,
            stage.Kits.System.Quit);
        root.AddComponent(new FocusScope { MainAction = () => close.Node });
        root.AddComponent(new KeyActions())
            .Bind(Key.Enter, () => true, stage.Kits.System.Quit)
            .Bind(Key.Escape, () => true, stage.Kits.System.Quit);
        stage.Log.Write("another copy of the game is running on this profile; this one only says so");
    }
}
