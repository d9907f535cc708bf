using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>Shows the dictionary text named after its node, refreshed on every language load while enabled.</summary>
public sealed class Localize : Component
{
    public Label localizableText = null!;
    public string localisationKey = "";

    protected internal override void Awake()
    {
        localizableText = GetComponent<Label>()!;
        // A node named otherwise (two windows showing the same text) gives its key before it is added.
        if (localisationKey.Length == 0) localisationKey = Node.Name;
    }

    protected internal override void OnEnable() => Localisation.LangChange += LoadLangValue;

    protected internal override void OnDisable() => Localisation.LangChange -= LoadLangValue;

    public void LoadLangValue()
    {
        var loc = Localisation._instance;
        if (loc == null) return;
        localizableText.Text = loc.GetLocalisedValue(localisationKey);
    }
}
