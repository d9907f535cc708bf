using Marlowen;
using Marlowen.Platform.Dialogs;
using Marlowen.Platform.Raylib;
using Marlowen.Scenes;

// "author" opens the content-authoring tool instead of the game.
bool author = args.Length > 0 && args[0] == "author";
var kits = AppServices.Create(AppServices.DefaultDataFolder(), author ? "author.log" : "marlowen.log");
string? screenshot = Environment.GetEnvironmentVariable("MARLOWEN_SCREENSHOT");
if (author)
{
    kits.Add(new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, NativeFileChooser.Find()));
    RaylibHost.Run(kits, "Marlowen — authoring", AuthoringScenes.Setup, screenshot,
        AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, 1280, 720);
}
else RaylibHost.Run(kits, "Marlowen", AppScenes.Setup, screenshot);
