namespace Marlowen.ContentBuilder;

/// <summary>
/// A language with a quiz pack of its own beside the Russian one: the letters its pad spells (the game's
/// keyboard alphabet for it), its manifest and pack names, and the prefix of its quiz ids.
/// </summary>
internal sealed record PackLanguage(string Code, string Letters)
{
    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    // The rows match the game's keyboard alphabets; Portuguese is spelt on the Brazilian row (A–Z).
    public static readonly IReadOnlyList<PackLanguage> All =
    [
        new("EN", Latin),
        new("DE", Latin + "ÄÖÜ\u1E9E"),
        new("FR", Latin),
        new("ES", "ABCDEFGHIJKLMNÑOPQRSTUVWXYZ"),
        new("IT", Latin),
        new("PL", "AĄBCĆDEĘFGHIJKLŁMNŃOÓPRSŚTUWYZŹŻ"),
        new("PT", Latin),
    ];

    public string ManifestName => $"quizzes{Code}.txt";

    public string JsonName => $"quiz{Code}.json";

    /// <summary>Ids are "en1", "en2", …, so picture files never meet the Russian pack's "_17_1.jpg".</summary>
    public string IdPrefix => Code.ToLowerInvariant();

    public static PackLanguage? Find(string code) => All.FirstOrDefault(l => l.Code == code);

    /// <summary>Null when the pad of this language can spell the word, otherwise why it cannot.</summary>
    public string? WordProblem(string word)
    {
        if (word.Length == 0)
        {
            return "the word is empty";
        }

        if (word.Length > RussianWord.MaxLength)
        {
            return $"the word '{word}' has {word.Length} letters; the pad spells at most {RussianWord.MaxLength}";
        }

        char bad = word.FirstOrDefault(c => !Letters.Contains(c));
        return bad == default ? null : $"the word '{word}' has '{bad}', which is not on the {Code} letter pad";
    }
}
