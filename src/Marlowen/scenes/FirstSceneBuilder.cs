using Marlowen.Platform;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The first scene: the coin store, the push component and the music player, all kept for the whole
/// run, and the consent gate that opens the menu scene.
/// </summary>
public static class FirstSceneBuilder
{
    public const string SceneName = "First";

    public static void Build(Stage stage)
    {
        var keep = stage.AddRoot(new Node("Services") { KeepAcrossScenes = true });
        keep.AddComponent(new PrefsSingleton());
        keep.AddComponent(new OneSignalInit());

        var music = stage.AddRoot(new Node("Music"));
        music.AddComponent(new MusicPlayer { PlayOnStart = false, Loop = true });
        music.AddComponent(new MusicSource());
        music.AddComponent(new MusicStarter());

        ConsentSceneBuilder.Build(stage);
    }
}
