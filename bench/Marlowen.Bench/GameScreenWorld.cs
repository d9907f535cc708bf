using System.Reflection;
using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Bench;

/// <summary>
/// The real scenes on the headless backend with the shipped pack, opened at the game screen after a new
/// game, as a returning player sees it: consent settled and the language chosen, so no window is over it.
/// </summary>
internal sealed class GameScreenWorld : IDisposable
{
    private readonly Action<int> _loadQuiz;

    public GameScreenWorld(string? resources = null)
    {
        Host = new HeadlessHost(seed: 7, resourcesFolder: resources ?? ResourceFolder.Find());
        Host.Prefs.SetString(PrefKeys.Language, "RU");
        // Today's daily reward already claimed, so its calendar does not cover the menu.
        Host.Prefs.SetString(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(Host.Clock.Now).ToString("yyyy-MM-dd"));
        // The first game's guide closed before, so the quiz is in reach at once.
        Host.Prefs.SetInt(PrefKeys.FirstGameGuide, 1);
        Host.Prefs.SetInt(PrefKeys.AcceptedGDRP, 1);
        // Interstitials every third load would put an advert window into the measured work.
        Host.Prefs.SetInt(PrefKeys.NoAd, 1);
        AppScenes.Setup(Host.Stage);
        Host.Step(3);
        Host.Click("newGameButton");
        Host.Advance(0.5f);
        Play = Host.Get<GamePlay>();
        var method = typeof(GamePlay).GetMethod("LoadQuiz", BindingFlags.Instance | BindingFlags.NonPublic)
                     ?? throw new MissingMethodException(nameof(GamePlay), "LoadQuiz");
        _loadQuiz = method.CreateDelegate<Action<int>>(Play);
    }

    public HeadlessHost Host { get; }
    public Stage Stage => Host.Stage;
    public GamePlay Play { get; }

    public void LoadQuiz(int quizNo) => _loadQuiz(quizNo);

    public void Dispose() => Host.Dispose();
}
