using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The first scene: the coin store and the music player, both kept for the whole run, and the gate
/// that opens the menu scene.
/// </summary>
public static class FirstSceneBuilder
{
    public const string SceneName = "First";

    public static void Build(Stage stage)
    {
        var keep = stage.AddRoot(new Node("Services") { KeepAcrossScenes = true });
        keep.AddComponent(new PrefsSingleton());

        var music = stage.AddRoot(new Node("Music"));
        music.AddComponent(new MusicPlayer { PlayOnStart = false, Loop = true });
        music.AddComponent(new MusicSource());
        music.AddComponent(new MusicStarter());

        var gate = stage.AddRoot(new Node("Gate", 0, 0, 720, 1280));
        gate.AddComponent(new Panel { Colour = Palette.Backdrop });
        gate.AddComponent(new MenuOpener());
    }
}
