using Marlowen.Platform;

namespace Marlowen.Localisation;

/// <summary>A picture that follows the interface language: loaded again on every language load while enabled.</summary>
public abstract class LanguagePicture : Component
{
    public PictureView localizableImage = null!;

    /// <summary>The packaged picture shown for a language code.</summary>
    protected abstract string PictureName(string lang);

    protected internal override void Awake() => localizableImage = GetComponent<PictureView>()!;

    protected internal override void OnEnable() => Localisation.LangChange += LoadLangValue;

    protected internal override void OnDisable() => Localisation.LangChange -= LoadLangValue;

    public void LoadLangValue()
    {
        var loc = Localisation._instance;
        if (loc == null) return;
        localizableImage.Texture = Stage.Resources.LoadPicture(PictureName(loc.curLang), keep: true);
    }
}
