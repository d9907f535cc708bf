using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>Shows the packaged picture named by its prefix followed by the current language code.</summary>
public sealed class LocalizeImage : Component
{
    public PictureView localizableImage = null!;
    public string localisationKey = "";

    protected internal override void Awake() => localizableImage = GetComponent<PictureView>()!;

    protected internal override void OnEnable() => Localisation.LangChange += LoadLangValue;

    protected internal override void OnDisable() => Localisation.LangChange -= LoadLangValue;

    public void LoadLangValue()
    {
        var loc = Localisation._instance;
        if (loc == null) return;
        localizableImage.Texture = Stage.Resources.LoadPicture(localisationKey + loc.curLang, keep: true);
    }
}
