namespace Marlowen.Localisation;

/// <summary>Shows the flag of the current interface language.</summary>
public sealed class LocaliseFlag : LanguagePicture
{
    protected override string PictureName(string lang) => "Flags/" + lang;
}
