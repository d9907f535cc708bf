using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;
using Marlowen.Soak;

namespace Marlowen.Tests;

/// <summary>
/// A headless run of the real scenes over a small resource folder of its own: a quiz pack written by the
/// test, the shipped dictionaries and icons, and pictures only where a test asks for them.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly SoakWorld _world;

    public GameWorld(string? pack = null, Action<PlainStore>? before = null, int seed = 1, string? dataFolder = null,
        bool firstLaunch = false, ManualClock? clock = null, string? systemLanguage = null,
        IReadOnlyDictionary<string, string>? otherPacks = null, bool dailyRewardDue = false, int? coins = null,
        bool firstGameGuide = false, string? dailyPool = null, IReadOnlyDictionary<string, byte[]>? pictures = null)
    {
        _world = new SoakWorld(new WorldSetup
        {
            Pack = pack, Before = before, Seed = seed, DataFolder = dataFolder, FirstLaunch = firstLaunch, Clock = clock,
            SystemLanguage = systemLanguage, OtherPacks = otherPacks, OwnResources = true, Consent = 1,
            DailyRewardDue = dailyRewardDue, Coins = coins, FirstGameGuide = firstGameGuide,
            DailyPool = dailyPool, Pictures = pictures,
        });
    }

    public HeadlessHost Host => _world.Host;
    public GamePlay Play => Host.Get<GamePlay>();
    public PlainStore Prefs => Host.Prefs;
    public string ResourcesFolder => _world.ResourcesFolder;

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

    public void Dispose() => _world.Dispose();
}
