using Marlowen;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;
using Marlowen.Platform.Raylib;
using Marlowen.Scenes;

// Before anything touches the profile: without a display there is nothing to run in.
if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    Environment.ExitCode = 1;
    return;
}
// "author" opens the content-authoring tool instead of the game.
bool author = args.Length > 0 && args[0] == "author";
var dataFolder = AppServices.DefaultDataFolder();
string? screenshot = Environment.GetEnvironmentVariable("MARLOWEN_SCREENSHOT");
// One copy per profile, the authoring tool included: two would each write the save over the other's.
using var profile = ProfileLock.TryAcquire(dataFolder, new Log());
if (profile == null)
{
    RaylibHost.Run(AppServices.CreateWithoutSaves(dataFolder), "Marlowen", AlreadyRunningScene.Setup, GameCanvas.W, GameCanvas.H, screenshot);
    return;
}
if (author)
{
    // The services read the save and the settings: done on a worker while the window opens, as the game does.
    RaylibHost.Run(() => AuthorKits(dataFolder), "Marlowen — authoring", AuthoringScenes.Setup, AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH,
        screenshot, 1280, 720, authoringGlyphs: true, windowFile: Path.Combine(dataFolder, "window-author.json"));
}
else RaylibHost.Run(() => AppServices.Create(dataFolder, "marlowen.log"), "Marlowen", AppScenes.Setup, GameCanvas.W, GameCanvas.H, screenshot,
    windowFile: Path.Combine(dataFolder, "window.json"));

static Kits AuthorKits(string dataFolder)
{
    var kits = AppServices.Create(dataFolder, "author.log");
    kits.Add(new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, NativeFileChooser.Find()));
    return kits;
}
