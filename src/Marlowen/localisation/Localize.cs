using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>
/// Shows the dictionary text named after its node, refreshed on every language load while enabled. A text
/// first enabled after the load (Continue and the daily "no video" line are hidden before it) takes the
/// current language then, as it has no text of its own to keep; after that only loads change it.
/// </summary>
public sealed class Localize : Component
{
    public Label localizableText = null!;
    public string localisationKey = "";
    private bool _shown;

    protected internal override void Awake()
    {
        localizableText = GetComponent<Label>()!;
        // A node named otherwise (two windows showing the same text) gives its key before it is added.
        if (localisationKey.Length == 0) localisationKey = Node.Name;
    }

    protected internal override void OnEnable()
    {
        Localisation.LangChange += LoadLangValue;
        if (!_shown && Localisation._instance is { Loaded: true }) LoadLangValue();
    }

    protected internal override void OnDisable() => Localisation.LangChange -= LoadLangValue;

    public void LoadLangValue()
    {
        var loc = Localisation._instance;
        if (loc == null) return;
        localizableText.Text = loc.GetLocalisedValue(localisationKey);
        _shown = true;
    }
}
