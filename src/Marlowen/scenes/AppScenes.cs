using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Registers the game's scenes and the shared sounds on a stage and opens the first scene.</summary>
public static class AppScenes
{
    public static void Setup(Stage stage)
    {
        if (stage.Kits.Find<GameSounds>() == null) stage.Kits.Add(new GameSounds());
        stage.RegisterScene(FirstSceneBuilder.SceneName, FirstSceneBuilder.Build);
        stage.RegisterScene(MenuSceneBuilder.SceneName, MenuSceneBuilder.Build);
        stage.LoadSceneNow(FirstSceneBuilder.SceneName);
    }
}
