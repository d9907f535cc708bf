namespace Marlowen.Content;

/// <summary>The pack language codes of the authoring tool and what each one maps to.</summary>
public static class PackCodes
{
    /// <summary>The packs loaded when the working folder is set, in loading order.</summary>
    public static readonly string[] Loaded = ["RU", "BR", "ES", "DE", "EN", "FR", "GR", "HU", "IT", "NL", "PL", "RO", "TR", "VI", "CZ"];

    /// <summary>The packs that take translations, in saving order: (pack loaded under, file written under).</summary>
    public static readonly (string Pack, string File)[] Translated =
    [
        ("BR", "PR"), ("ES", "ES"), ("DE", "DE"), ("EN", "EN"), ("FR", "FR"), ("GR", "GR"), ("HU", "HU"),
        ("IT", "IT"), ("NL", "NL"), ("PL", "PL"), ("RO", "RO"), ("TR", "TR"), ("VI", "VI"), ("CZ", "CZ"),
    ];

    /// <summary>The languages the language control offers: the loaded packs and the Portuguese pack as written.</summary>
    public static readonly string[] Choosable = ["RU", "BR", "PR", "ES", "DE", "EN", "FR", "GR", "HU", "IT", "NL", "PL", "RO", "TR", "VI", "CZ"];

    /// <summary>The machine-translation endpoint's code of a pack language, or null.</summary>
    public static string? EndpointCode(string pack) => pack switch
    {
        "RU" => "ru", "BR" or "PR" => "pt", "ES" => "es", "DE" => "de", "EN" => "en", "FR" => "fr", "GR" => "el",
        "HU" => "hu", "IT" => "it", "NL" => "nl", "PL" => "pl", "RO" => "ro", "TR" => "tr", "VI" => "vi", "CZ" => "cs",
        _ => null,
    };

    /// <summary>Two upper-case Latin letters: a code that can be part of a file name as it stands.</summary>
    public static bool IsCode(string? code) => code is { Length: 2 } && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1]);

    /// <summary>
    /// A record id that can name picture files inside a picture folder. Ids come from pack files, which
    /// anyone can edit; one holding a separator or ".." would write outside the folder.
    /// </summary>
    public static bool IsSafeId(string? id) =>
        id is { Length: > 0 and <= 100 } && id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !id.Contains('/') && !id.Contains('\\') && !id.Contains("..", StringComparison.Ordinal);
}
