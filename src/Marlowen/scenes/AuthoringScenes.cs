using Marlowen.Platform;
using Marlowen.Platform.Dialogs;

namespace Marlowen.Scenes;

/// <summary>Registers the authoring scene on a stage and opens it; the program's "author" mode.</summary>
public static class AuthoringScenes
{
    public static void Setup(Stage stage)
    {
        // The window passes a dialog kit that may use the desktop's chooser; tests get the in-window one.
        if (stage.Kits.Find<FileDialogKit>() == null)
            stage.Kits.Add(new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH));
        stage.RegisterScene(AuthoringSceneBuilder.SceneName, AuthoringSceneBuilder.Build);
        stage.LoadSceneNow(AuthoringSceneBuilder.SceneName);
    }
}
