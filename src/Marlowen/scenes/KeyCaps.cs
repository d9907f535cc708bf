using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>Shows or hides every key cap of the scene, as the player chose on the menu; the choice is kept.</summary>
public sealed class KeyCaps : Component
{
    public Label switchMark = null!;
    private DesktopSettings _settings = new();

    public bool Shown => _settings.KeyCaps;

    protected internal override void Start()
    {
        _settings = DesktopSettings.Load(Stage.Kits.DataFolder, Stage.Log);
        Apply();
    }

    public void Switch()
    {
        _settings.KeyCaps = !_settings.KeyCaps;
        _settings.Save(Stage.Kits.DataFolder, Stage.Log);
        Apply();
    }

    private void Apply()
    {
        // A tick or a cross, not only a colour, says which way the switch stands.
        switchMark.Text = Shown ? "✓" : "✕";
        foreach (var root in Stage.Roots) SetCaps(root, Shown);
    }

    private static void SetCaps(Node node, bool shown)
    {
        if (node.GetComponent<KeyCap>() != null) node.SetActive(shown);
        foreach (var child in node.Children) SetCaps(child, shown);
    }
}
