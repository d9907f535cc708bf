using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>
/// Shows one notices text on the label of its node and follows every language load while enabled, for
/// layers that outlive a scene (the test banner).
/// </summary>
public sealed class NoticeLabel : Component
{
    public string key = "";

    protected internal override void OnEnable()
    {
        Localisation.LangChange += Refresh;
        Refresh();
    }

    protected internal override void OnDisable() => Localisation.LangChange -= Refresh;

    public void Refresh()
    {
        if (GetComponent<Label>() is { } label) label.Text = NoticeTexts.Now(Stage.Kits)[key];
    }
}
