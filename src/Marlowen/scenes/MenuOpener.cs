using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Opens the menu scene once the first scene has started.</summary>
public sealed class MenuOpener : Component
{
    protected internal override void Start() => Stage.LoadScene(MenuSceneBuilder.SceneName);
}
