namespace Marlowen.Localisation;

/// <summary>Shows the packaged picture named by its prefix followed by the current language code.</summary>
public sealed class LocalizeImage : LanguagePicture
{
    public string localisationKey = "";

    protected override string PictureName(string lang) => localisationKey + lang;
}
