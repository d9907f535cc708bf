using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// A language the quizzes can be played in: its pack, where its progress and pad are kept, the alphabet
/// its pad's fillers come from and the interface language that speaks it. Russian keeps the keys the game
/// has always used ("quizNo", "curRandomRU"); every other language has its own ("quizNoEN", "curRandomEN").
/// </summary>
public sealed record PuzzleLanguage(string Code, string AlphabetCode, string InterfaceCode, string Name)
{
    public const string RussianCode = "RU";

    /// <summary>In the order the language window offers them; Portuguese is spelt on the Brazilian row.</summary>
    public static readonly IReadOnlyList<PuzzleLanguage> All =
    [
        new(RussianCode, "RU", "RU", "Русский"),
        new("EN", "EN", "GB", "English"),
        new("DE", "DE", "DE", "Deutsch"),
        new("FR", "FR", "FR", "Français"),
        new("ES", "ES", "CO", "Español"),
        new("IT", "IT", "IT", "Italiano"),
        new("PL", "PL", "PL", "Polski"),
        new("PT", "BR", "PR", "Português"),
    ];

    public static PuzzleLanguage Russian => All[0];

    public bool IsRussian => Code == RussianCode;

    /// <summary>The packaged text resource holding this language's quiz pack.</summary>
    public string PackName => "quiz" + Code;

    public PrefKey<int> QuizNoKey => IsRussian ? PrefKeys.QuizNo : PrefKeys.QuizNoOf(Code);

    public PrefKey<string> PadKey => PrefKeys.CurRandom(Code);

    public static PuzzleLanguage? Find(string code) => All.FirstOrDefault(l => l.Code == code);

    /// <summary>
    /// The stored choice; Russian when nothing or an unknown code is stored, or when the chosen language's
    /// pack no longer ships (a stale choice must not leave the game without quizzes; its progress stays stored).
    /// </summary>
    public static PuzzleLanguage Current(PlainStore prefs, PackagedResources resources)
    {
        var chosen = Find(prefs.Get(PrefKeys.PuzzleLanguage));
        return chosen != null && (chosen.IsRussian || resources.TextExists(chosen.PackName)) ? chosen : Russian;
    }

    /// <summary>The languages whose pack ships with the game, Russian first.</summary>
    public static IReadOnlyList<PuzzleLanguage> Available(PackagedResources resources) =>
        All.Where(l => l.IsRussian || resources.TextExists(l.PackName)).ToList();

    /// <summary>The pack that speaks an interface language, when one ships.</summary>
    public static PuzzleLanguage? ForInterface(string interfaceCode, PackagedResources resources) =>
        Available(resources).FirstOrDefault(l => l.InterfaceCode == interfaceCode);
}
