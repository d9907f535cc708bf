using System.Text.Json;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Localisation;

/// <summary>
/// Decides the interface language (the stored choice, else the system language, with the language
/// window on the first launch), loads its dictionary and announces each load through <see cref="LangChange"/>.
/// The puzzle language is a choice of its own (the menu keeps it); only the first launch sets it from here.
/// </summary>
public sealed class Localisation : Component
{
    public const string FallbackLanguage = "GB";

    public static Localisation? _instance;
    public static event LanguageChanged? LangChange;

    public LocaliseJSON locale = new();
    public string curLang = "";
    public MainMenu menuScript = null!;

    private readonly HashSet<string> _unknownKeys = new();

    /// <summary>A dictionary has been loaded since the scene opened.</summary>
    public bool Loaded { get; private set; }

    private static readonly (string Language, string Code)[] SystemLanguages =
    [
        ("Russian", "RU"), ("Spanish", "CO"), ("French", "FR"), ("German", "DE"), ("Italian", "IT"),
        ("Portuguese", "PR"), ("Greek", "GR"), ("Polish", "PL"), ("Romanian", "RO"), ("Turkish", "TR"),
        ("Hungarian", "HU"),
    ];

    protected internal override void Awake()
    {
        if (_instance != null && _instance != this && _instance.IsAlive)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
    }

    protected internal override void Start()
    {
        if (_instance == this) CheckLocale();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// For the desktop's languages in order of preference: the code of the first one the game speaks, so
    /// a desktop asking for Ukrainian, then Russian, gets Russian, and one asking for English first gets English.
    /// </summary>
    public static string CodeForSystemLanguages(IEnumerable<string> languages)
    {
        foreach (var language in languages)
        {
            if (Lookup(language) is { } code) return code;
            if (language.Equals("English", StringComparison.OrdinalIgnoreCase)) return FallbackLanguage;
        }
        return FallbackLanguage;
    }

    private static string? Lookup(string language)
    {
        foreach (var (name, code) in SystemLanguages)
            if (string.Equals(name, language, StringComparison.OrdinalIgnoreCase)) return code;
        return null;
    }

    private void CheckLocale()
    {
        var prefs = Stage.Prefs;
        if (prefs.Has(PrefKeys.Language)) curLang = prefs.Get(PrefKeys.Language);
        else
        {
            curLang = CodeForSystemLanguages(Stage.Kits.System.SystemLanguages);
            menuScript.OfferPuzzlesFor(curLang);
            menuScript.ShowLangWindow(true);
        }
        SetAndLoadLang(curLang);
    }

    public void SetAndLoadLang(string lang)
    {
        curLang = lang;
        LoadLang(lang);
        Stage.Prefs.Set(PrefKeys.Language, curLang);
    }

    private void LoadLang(string lang)
    {
        locale = ReadDictionary(lang) ?? new LocaliseJSON();
        // Each text the language lacks shows in English rather than as a blank control, and the English
        // built into the program stands in for a damaged English file.
        if (lang != FallbackLanguage)
            ReportFilled(lang, locale.FillEmptyFrom(ReadDictionary(FallbackLanguage) ?? new LocaliseJSON()), "the English dictionary");
        ReportFilled(lang, locale.FillEmptyFrom(LocaliseJSON.BuiltInEnglish()), "the English built into the program");
        Loaded = true;
        LangChange?.Invoke();
    }

    private void ReportFilled(string lang, int filled, string source)
    {
        if (filled > 0) Stage.Log.Write($"Localisation/Dictionary{lang}: {filled} texts shown in English, from {source}");
    }

    private LocaliseJSON? ReadDictionary(string lang)
    {
        var name = "Localisation/Dictionary" + lang;
        var text = lang.Length == 0 ? null : Stage.Resources.LoadText(name);
        if (text == null)
        {
            Stage.Log.Write($"dictionary {name} is missing");
            return null;
        }
        try { return LocaliseJSON.FromJson(text); }
        catch (JsonException e)
        {
            Stage.Log.Write($"dictionary {name} does not read ({e.Message})");
            return null;
        }
    }

    public string GetLocalisedValue(string key)
    {
        Stage.Log.Write("key: " + key);
        var text = locale.Get(key);
        if (text == null && _unknownKeys.Add(key)) Stage.Log.Write($"no dictionary field is named {key}");
        return text ?? "";
    }

    public string[]? GetAlphabetArray() => KeyboardAlphabets.For(curLang);

    /// <summary>The alphabet of a language named by its alphabet code (the puzzle language's, for the pad).</summary>
    public string[]? GetAlphabetArray(string code) => KeyboardAlphabets.For(code);
}
