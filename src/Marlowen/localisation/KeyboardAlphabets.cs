namespace Marlowen.Localisation;

/// <summary>The upper-case alphabets for letter pads, by pack language code.</summary>
public static class KeyboardAlphabets
{
    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private static readonly Dictionary<string, string> Rows = new(StringComparer.Ordinal)
    {
        ["RU"] = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ",
        ["DE"] = Latin + "ÄÖÜ\u1E9E",
        ["ES"] = "ABCDEFGHIJKLMNÑOPQRSTUVWXYZ",
        ["PL"] = "AĄBCĆDEĘFGHIJKLŁMNŃOÓPRSŚTUWYZŹŻ",
        ["EN"] = Latin,
        ["BR"] = Latin,
        ["FR"] = Latin,
        ["IT"] = Latin,
        ["NL"] = Latin,
    };

    /// <summary>A fresh array of one-letter strings, or null for an empty or unknown code.</summary>
    public static string[]? For(string code)
    {
        if (string.IsNullOrEmpty(code) || !Rows.TryGetValue(code, out var row)) return null;
        return row.Select(c => c.ToString()).ToArray();
    }
}
