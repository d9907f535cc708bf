namespace Marlowen.ContentBuilder;

/// <summary>One interface language: its code in the game, the flag shown for it, and its title texts.</summary>
internal sealed record InterfaceLanguage(string Code, string FlagCode, string GameName, string Subtitle)
{
    // Codes are the game's interface codes, which are not always the country's: CO is Spanish, PR Portuguese.
    public static readonly IReadOnlyList<InterfaceLanguage> All =
    [
        new("RU", "ru", "Марлоуэн", "4 картинки, 1 слово"),
        new("CO", "es", "Marlowen", "4 imágenes, 1 palabra"),
        new("FR", "fr", "Marlowen", "4 images, 1 mot"),
        new("DE", "de", "Marlowen", "4 Bilder, 1 Wort"),
        new("IT", "it", "Marlowen", "4 immagini, 1 parola"),
        new("PR", "pt", "Marlowen", "4 imagens, 1 palavra"),
        new("GR", "gr", "Μάρλοουεν", "4 εικόνες, 1 λέξη"),
        new("PL", "pl", "Marlowen", "4 obrazki, 1 słowo"),
        new("RO", "ro", "Marlowen", "4 imagini, 1 cuvânt"),
        new("TR", "tr", "Marlowen", "4 resim, 1 kelime"),
        new("HU", "hu", "Marlowen", "4 kép, 1 szó"),
        new("GB", "gb", "Marlowen", "4 pictures, 1 word"),
    ];
}
