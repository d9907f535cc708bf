using Marlowen;
using Marlowen.Platform.Raylib;
using Marlowen.Scenes;

// "author" opens the content-authoring tool instead of the game.
bool author = args.Length > 0 && args[0] == "author";
var kits = AppServices.Create(AppServices.DefaultDataFolder(), author ? "author.log" : "marlowen.log");
string? screenshot = Environment.GetEnvironmentVariable("MARLOWEN_SCREENSHOT");
RaylibHost.Run(kits, author ? "Marlowen — authoring" : "Marlowen", AppScenes.Setup, screenshot);
