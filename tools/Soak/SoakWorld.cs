using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Soak;

/// <summary>
/// The real game on the headless host, over a given data folder and a resource folder (the shipped one
/// unless a pack of its own is given, which then lives in a folder of its own without pictures).
/// </summary>
public sealed class SoakWorld : IDisposable
{
    private readonly string? _ownResources;

    /// <param name="quiet">No rating prompt and no interstitials: nothing comes between the player and the quiz.</param>
    public SoakWorld(string? dataFolder, int seed, string? pack = null, bool quiet = false)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        string resources = shipped;
        if (pack != null)
        {
            _ownResources = Path.Combine(Path.GetTempPath(), "marlowen-soak-res-" + Guid.NewGuid().ToString("N"));
            CopyFolder(Path.Combine(shipped, "Localisation"), Path.Combine(_ownResources, "Localisation"));
            CopyFolder(Path.Combine(shipped, "Icons"), Path.Combine(_ownResources, "Icons"));
            File.WriteAllText(Path.Combine(_ownResources, "quizRU.json"), pack);
            resources = _ownResources;
        }
        Host = new HeadlessHost(dataFolder, seed, resources);
        // A launch after the first: the language is chosen and consent given, so play starts at the menu.
        if (!Prefs.HasKey(PrefKeys.Language)) Prefs.SetString(PrefKeys.Language, "RU");
        if (!Prefs.HasKey(PrefKeys.AcceptedGDRP)) Prefs.SetInt(PrefKeys.AcceptedGDRP, 2);
        // The daily reward's calendar would cover the menu the soak plays from; today counts as claimed.
        Prefs.SetString(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(Host.Kits.Clock.Now).ToString("yyyy-MM-dd"));
        if (quiet)
        {
            Prefs.SetInt(PrefKeys.DontShowRate, 1);
            Prefs.SetInt(PrefKeys.NoAd, 1);
        }
        AppScenes.Setup(Host.Stage);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    /// <summary>The world's own resource folder, when it was given a pack; else the shipped one.</summary>
    public string ResourcesFolder => Host.Kits.Resources.Folder;
    public PlainStore Prefs => Host.Prefs;
    public Game.GamePlay Play => Host.Get<Game.GamePlay>();
    public int Coins => PrefsSingleton._instance.GetCoins();
    public int QuizNo => Prefs.GetInt(PrefKeys.QuizNo);

    /// <summary>The first visible key bearing a letter, or null.</summary>
    public Node? KeyFor(string letter) =>
        Play.keyPads.FirstOrDefault(k => k.ActiveSelf && k.GetComponentInChildren<Label>()?.Text == letter);

    public bool WindowShown(string name) => Host.TryNode(name) is { } n && n.IsShown && n.Alpha > 0.5f;

    public void Dispose()
    {
        Host.Dispose();
        if (_ownResources != null)
        {
            try { Directory.Delete(_ownResources, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
