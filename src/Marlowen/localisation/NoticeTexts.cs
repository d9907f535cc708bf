using System.Text.Json;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Localisation;

/// <summary>
/// The texts shown outside the dictionary's screens: the consent gate and a second copy's message, which
/// come before any dictionary is loaded, and the layers of their own (the test adverts, the save notice,
/// the pack error). One file per interface language, "Localisation/Notices" + code; a text it lacks is
/// taken from the English file, and failing that from the English built into the program.
/// </summary>
public sealed class NoticeTexts
{
    /// <summary>Every key a notices file holds.</summary>
    public static readonly string[] Keys =
    [
        "consentWaiting", "consentTitle", "consentBody", "consentAcceptFull", "consentAccept", "consentRefuse",
        "consentOurPolicy", "consentGooglePolicy", "consentOneSignalPolicy", "consentCrashlyticsPolicy",
        "consentRefusedTitle", "consentRefusedBody", "consentBack",
        "adVideoTitle", "adVideoCaption", "adVideoCountdown", "adVideoEarned", "adBannerTag", "adBannerText",
        "alreadyRunning", "alreadyRunningOk", "cannotSave", "setAside", "packError",
    ];

    private const string BuiltInName = "Marlowen.BuiltInNotices.json";
    private readonly Dictionary<string, string> _texts;

    private NoticeTexts(string code, Dictionary<string, string> texts)
    {
        Code = code;
        _texts = texts;
    }

    public string Code { get; }

    public string ConsentWaiting => this["consentWaiting"];
    public string ConsentTitle => this["consentTitle"];
    public string ConsentBody => this["consentBody"];
    public string ConsentAcceptFull => this["consentAcceptFull"];
    public string ConsentAccept => this["consentAccept"];
    public string ConsentRefuse => this["consentRefuse"];
    public string ConsentOurPolicy => this["consentOurPolicy"];
    public string ConsentGooglePolicy => this["consentGooglePolicy"];
    public string ConsentOneSignalPolicy => this["consentOneSignalPolicy"];
    public string ConsentCrashlyticsPolicy => this["consentCrashlyticsPolicy"];
    public string ConsentRefusedTitle => this["consentRefusedTitle"];
    public string ConsentRefusedBody => this["consentRefusedBody"];
    public string ConsentBack => this["consentBack"];
    public string AdVideoTitle => this["adVideoTitle"];
    public string AdVideoCaption => this["adVideoCaption"];
    public string AdVideoEarned => this["adVideoEarned"];
    public string AdBannerTag => this["adBannerTag"];
    public string AdBannerText => this["adBannerText"];
    public string AlreadyRunning => this["alreadyRunning"];
    public string AlreadyRunningOk => this["alreadyRunningOk"];
    public string CannotSave => this["cannotSave"];
    public string SetAside => this["setAside"];
    public string PackError => this["packError"];

    public string this[string key] => _texts.GetValueOrDefault(key, "");

    /// <summary>"Reward in 5 s": the translation carries the number's place as {0}.</summary>
    public string AdVideoCountdown(int seconds) => this["adVideoCountdown"].Replace("{0}", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The language for texts shown right now: the interface language once one is loaded, else the stored
    /// choice, else the desktop's language.
    /// </summary>
    public static string LanguageNow(Kits kits)
    {
        var loaded = Localisation._instance is { IsAlive: true } l ? l.curLang : "";
        if (loaded.Length > 0) return loaded;
        if (kits.Prefs.Has(PrefKeys.Language)) return kits.Prefs.Get(PrefKeys.Language);
        return Localisation.CodeForSystemLanguages(kits.System.SystemLanguages);
    }

    public static NoticeTexts Now(Kits kits) => Load(kits.Resources, kits.Log, LanguageNow(kits));

    public static NoticeTexts Load(PackagedResources resources, Log log, string code)
    {
        var texts = Read(resources, log, code) ?? new Dictionary<string, string>();
        int filled = 0;
        if (code != Localisation.FallbackLanguage) filled += FillFrom(texts, Read(resources, log, Localisation.FallbackLanguage));
        filled += FillFrom(texts, BuiltInEnglish());
        if (filled > 0) log.Write($"Localisation/Notices{code}: {filled} texts shown in English");
        return new NoticeTexts(code, texts);
    }

    private static int FillFrom(Dictionary<string, string> texts, Dictionary<string, string>? english)
    {
        if (english == null) return 0;
        int filled = 0;
        foreach (var key in Keys)
        {
            if (texts.GetValueOrDefault(key, "").Length > 0 || english.GetValueOrDefault(key, "").Length == 0) continue;
            texts[key] = english[key];
            filled++;
        }
        return filled;
    }

    private static Dictionary<string, string>? Read(PackagedResources resources, Log log, string code)
    {
        var name = "Localisation/Notices" + code;
        var text = code.Length == 0 ? null : resources.LoadText(name);
        if (text == null)
        {
            log.Write($"{name} is missing");
            return null;
        }
        try { return Parse(text); }
        catch (JsonException e)
        {
            log.Write($"{name} does not read ({e.Message})");
            return null;
        }
    }

    private static Dictionary<string, string> BuiltInEnglish()
    {
        using var stream = typeof(NoticeTexts).Assembly.GetManifestResourceStream(BuiltInName)
                           ?? throw new InvalidOperationException("the built-in English notices are missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The string members of a JSON object; anything else in it is ignored.</summary>
    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a notices file must be a JSON object");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String) texts[member.Name] = member.Value.GetString()!;
        }
        catch (InvalidOperationException e) { throw new JsonException("a name or a text is not valid Unicode", e); }
        return texts;
    }
}
