using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests;

/// <summary>
/// A headless run of the real scenes over a small resource folder of its own: a quiz pack written by the
/// test, the shipped dictionaries and icons, and pictures only where a test asks for them.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly string _resources;

    public GameWorld(string? pack = null, Action<PlainStore>? before = null, int seed = 1, string? dataFolder = null,
        bool firstLaunch = false, ManualClock? clock = null, string? systemLanguage = null,
        IReadOnlyDictionary<string, string>? otherPacks = null)
    {
        _resources = Path.Combine(Path.GetTempPath(), "marlowen-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_resources);
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        CopyFolder(Path.Combine(shipped, "Localisation"), Path.Combine(_resources, "Localisation"));
        CopyFolder(Path.Combine(shipped, "Icons"), Path.Combine(_resources, "Icons"));
        CopyFolder(Path.Combine(shipped, "Flags"), Path.Combine(_resources, "Flags"));
        foreach (var title in Directory.GetFiles(shipped, "title*.png")) File.Copy(title, Path.Combine(_resources, Path.GetFileName(title)));
        if (pack != null) File.WriteAllText(Path.Combine(_resources, "quizRU.json"), pack);
        foreach (var (code, text) in otherPacks ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(_resources, "quiz" + code + ".json"), text);
        Host = new HeadlessHost(dataFolder, seed, _resources, clock);
        if (systemLanguage != null) Host.Kits.System.LanguageOverride = systemLanguage;
        // A launch after the first keeps the language window closed unless the test asks for a first launch.
        if (!firstLaunch) Host.Prefs.SetString(PrefKeys.Language, "RU");
        // Consent settled, so the gate opens the menu straight away and no EEA check goes out.
        Host.Prefs.SetInt(PrefKeys.AcceptedGDRP, 1);
        before?.Invoke(Host.Prefs);
        AppScenes.Setup(Host.Stage);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    public GamePlay Play => Host.Get<GamePlay>();
    public PlainStore Prefs => Host.Prefs;
    public string ResourcesFolder => _resources;

    public int Coins => PrefsSingleton._instance.GetCoins();

    /// <summary>The notices in the language the world speaks now.</summary>
    public Marlowen.Localisation.NoticeTexts Notices => Marlowen.Localisation.NoticeTexts.Now(Host.Kits);

    /// <summary>A pack of records given as (id, solution) pairs, in the pack format.</summary>
    public static string Pack(params string[] solutions)
    {
        var doc = JsonDoc.NewArray();
        for (int i = 0; i < solutions.Length; i++)
        {
            var record = doc[doc.Count];
            record.Set("id", (i + 1).ToString());
            record.Set("solution", solutions[i]);
        }
        return doc.Serialise();
    }

    /// <summary>A new game from the menu, confirmed when the menu asks (a game is in progress).</summary>
    public void NewGame()
    {
        Host.Click("newGameButton");
        Host.Settle();
        if (!Host.Shown("newGameWindow")) return;
        Host.Click("newGameWindowConfirm");
        Host.Settle();
    }

    /// <summary>Back to the menu through the game screen's menu button.</summary>
    public void GoToMenu()
    {
        Host.Click("menuButton");
        Host.Settle();
    }

    public string[] PadLetters() => Play.keyPads.Select(k => k.GetComponentInChildren<Label>()!.Text).ToArray();

    public string Row() => string.Concat(Play.AnswerTextFields.Select(f => f.fieldText.Text));

    /// <summary>Clicks the first visible key bearing each letter.</summary>
    public void TypeByClicks(string word)
    {
        foreach (char c in word)
        {
            var key = Play.keyPads.First(k => k.ActiveSelf && k.GetComponentInChildren<Label>()!.Text == c.ToString());
            Host.Click(key);
        }
    }

    public Node Backspace() => Play.answerHolder.Children.Last(c => !c.IsPendingDestroy);

    public List<string> Heard() => Host.Backend.Heard();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_resources, recursive: true); } catch (IOException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
