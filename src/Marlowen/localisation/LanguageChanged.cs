namespace Marlowen.Localisation;

/// <summary>Raised after every dictionary load.</summary>
public delegate void LanguageChanged();
