using Marlowen.Platform;
using Marlowen.Platform.Ads;
using Marlowen.Platform.Push;

namespace Marlowen.Scenes;

/// <summary>Registers the game's scenes and the shared sounds on a stage and opens the first scene.</summary>
public static class AppScenes
{
    public static void Setup(Stage stage)
    {
        Register(stage);
        stage.LoadSceneNow(FirstSceneBuilder.SceneName);
    }

    /// <summary>The kits and scenes without opening any: a test may put its own first scene in place.</summary>
    public static void Register(Stage stage)
    {
        if (stage.Kits.Find<GameSounds>() == null) stage.Kits.Add(new GameSounds());
        if (stage.Kits.Find<AdNetwork>() == null) stage.Kits.Add(new AdNetwork(stage));
        if (stage.Kits.Find<PushService>() == null) stage.Kits.Add(new PushService(stage));
        stage.RegisterScene(FirstSceneBuilder.SceneName, FirstSceneBuilder.Build);
        stage.RegisterScene(MenuSceneBuilder.SceneName, MenuSceneBuilder.Build);
    }
}
