using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Soak;

/// <summary>
/// The real game on the headless host, over a given data folder and a resource folder (the shipped one
/// unless a pack of its own is given, which then lives in a folder of its own without pictures). The
/// soak runs, the fuzzers and the tests' <c>GameWorld</c> all build their game this way.
/// </summary>
public sealed class SoakWorld : IDisposable
{
    /// <summary>
    /// The synthesised tune and effects, the same in every world: made once per process rather than once per
    /// world, whose worker otherwise kept synthesising long after a short test had ended. Other test worlds
    /// put it in their kits too.
    /// </summary>
    public static Scenes.GameSounds Sounds { get; } = new();

    private readonly string? _ownResources;

    /// <param name="quiet">No rating prompt and no interstitials: nothing comes between the player and the quiz.</param>
    public SoakWorld(string? dataFolder, int seed, string? pack = null, bool quiet = false)
        : this(new WorldSetup { DataFolder = dataFolder, Seed = seed, Pack = pack, Quiet = quiet })
    {
    }

    public SoakWorld(WorldSetup setup)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        string resources = shipped;
        if (setup.NeedsOwnResources)
        {
            _ownResources = Path.Combine(Path.GetTempPath(), "marlowen-world-res-" + Guid.NewGuid().ToString("N"));
            foreach (var folder in new[] { "Localisation", "Icons", "Flags" })
                CopyFolder(Path.Combine(shipped, folder), Path.Combine(_ownResources, folder));
            foreach (var title in Directory.GetFiles(shipped, "title*.png")) File.Copy(title, Path.Combine(_ownResources, Path.GetFileName(title)));
            if (setup.Pack != null) File.WriteAllText(Path.Combine(_ownResources, "quizRU.json"), setup.Pack);
            if (setup.DailyPool != null) File.WriteAllText(Path.Combine(_ownResources, "dailyRU.json"), setup.DailyPool);
            foreach (var (name, bytes) in setup.Pictures ?? new Dictionary<string, byte[]>())
                File.WriteAllBytes(Path.Combine(_ownResources, name + ".jpg"), bytes);
            foreach (var (code, text) in setup.OtherPacks ?? new Dictionary<string, string>())
                File.WriteAllText(Path.Combine(_ownResources, "quiz" + code + ".json"), text);
            resources = _ownResources;
        }
        Host = new HeadlessHost(setup.DataFolder, setup.Seed, resources, setup.Clock);
        if (setup.SystemLanguage != null) Host.Kits.System.LanguageOverride = setup.SystemLanguage;
        // A launch after the first keeps the language window closed unless a first launch is asked for;
        // with consent settled the gate opens the menu straight away and no EEA check goes out.
        if (!setup.FirstLaunch && !Prefs.Has(PrefKeys.Language)) Prefs.Set(PrefKeys.Language, "RU");
        if (!Prefs.Has(PrefKeys.AcceptedGDRP)) Prefs.Set(PrefKeys.AcceptedGDRP, setup.Consent);
        if (!setup.DailyRewardDue)
            Prefs.Set(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(Host.Kits.Clock.Now).ToString("yyyy-MM-dd"));
        if (!setup.FirstGameGuide) Prefs.Set(PrefKeys.FirstGameGuide, 1);
        if (setup.Coins is { } coins)
            new EncryptedStore(Prefs, Host.Log, Host.Kits.Settings.EncryptedStorePassword, Host.Kits.Settings.EncryptedStoreSalt)
                .SetInt(PrefKeys.Coins, coins);
        if (setup.Quiet)
        {
            Prefs.Set(PrefKeys.DontShowRate, 1);
            Prefs.Set(PrefKeys.NoAd, 1);
        }
        setup.Before?.Invoke(Prefs);
        Host.Kits.Add(Sounds);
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
