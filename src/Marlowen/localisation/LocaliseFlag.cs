using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>Shows the flag of the current interface language.</summary>
public sealed class LocaliseFlag : Component
{
    public PictureView localizableImage = null!;

    protected internal override void Awake() => localizableImage = GetComponent<PictureView>()!;

    protected internal override void OnEnable() => Localisation.LangChange += LoadLangValue;

    protected internal override void OnDisable() => Localisation.LangChange -= LoadLangValue;

    public void LoadLangValue()
    {
        var loc = Localisation._instance;
        if (loc == null) return;
        localizableImage.Texture = Stage.Resources.LoadPicture("Flags/" + loc.curLang, keep: true);
    }
}
