using System.Collections;
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>The menu screen: first-launch defaults, new game or continue, the switches and the links.</summary>
public sealed class MainMenu : Component
{
    public GamePlay playScript = null!;
    public Node continueButton = null!;
    public PictureView musicButton = null!;
    public Texture? musicOnSprite;
    public Texture? musicOffSprite;
    public PictureView soundButton = null!;
    public Texture? soundOnSprite;
    public Texture? soundOffSprite;
    public AudioSource audioSource = null!;
    public SoundClip audioClip = null!;
    public Animator langWindow = null!;
    /// <summary>Asks before a new game replaces the progress of the game in progress.</summary>
    public Animator? newGameWindow;
    /// <summary>The language window's line that says the puzzles follow the interface language.</summary>
    public Node? puzzleOfferNote;
    /// <summary>The quiz reached and the coins, over the menu's buttons.</summary>
    public MenuProgress? progress;
    /// <summary>The daily reward's calendar, opened on the first visit of the menu each day.</summary>
    public DailyReward? dailyReward;
    /// <summary>The player's own figures, opened from the menu.</summary>
    public RecordsWindow? records;
    /// <summary>The game screen's colour themes, bought and chosen here.</summary>
    public SkinShop? skins;
    /// <summary>The date's puzzle of the daily pool, opened from the menu.</summary>
    public DailyChallenge? dailyChallenge;
    /// <summary>Raised after the puzzle language changes, so the language window can mark the new choice.</summary>
    public event Action? PuzzleLanguageChanged;
    private bool _menuDrawn;

    protected internal override void Start()
    {
        var prefs = Stage.Prefs;
        bool firstLaunch = !PrefsSingleton._instance.HasCoins();
        if (firstLaunch) PrefsSingleton._instance.AddCoins(20);
        if (!prefs.Has(PrefKeys.SoundOn)) prefs.Set(PrefKeys.SoundOn, 1);
        audioSource.Volume = prefs.Get(PrefKeys.SoundOn);
        if (!prefs.Has(PrefKeys.MusicOn)) prefs.Set(PrefKeys.MusicOn, 1);
        MusicSource._instance?.SetMusicVolume(prefs.Get(PrefKeys.MusicOn));
        SetSoundsButtonSprites();
        ShowContinueIfInProgress();
        if (dailyReward != null) dailyReward.Paid += ShowProgress;
        dailyReward?.CheckToShow(firstLaunch);
        StartRoutine(PrefetchAfterFirstFrame());
    }

    // The quiz Enter or Continue opens is fetched while the menu is up, once the menu is on screen.
    private IEnumerator PrefetchAfterFirstFrame()
    {
        long drawn = Stage.FramesDrawn;
        yield return Wait.Until(() => Stage.FramesDrawn > drawn);
        _menuDrawn = true;
        playScript.PrefetchCurrentQuiz();
    }

    /// <summary>
    /// Plays the quizzes in another language from the next game on; that language's progress and pad are
    /// kept apart from every other's, so switching back resumes where it stood.
    /// </summary>
    public void SetPuzzleLanguage(string code)
    {
        var language = PuzzleLanguage.Find(code);
        if (language == null)
        {
            Stage.Log.Write($"no puzzle language is coded {code}");
            return;
        }
        Stage.Prefs.Set(PrefKeys.PuzzleLanguage, language.Code);
        puzzleOfferNote?.SetActive(false);
        ShowContinueIfInProgress();
        PuzzleLanguageChanged?.Invoke();
        FetchCurrentQuiz();
    }

    /// <summary>
    /// Fetches again the quiz Enter or Continue would open, after something else took the menu's fetch
    /// (the daily challenge's pictures) or changed which quiz that is.
    /// </summary>
    public void FetchCurrentQuiz()
    {
        // Before the menu's first frame the routine started with the menu fetches it.
        if (_menuDrawn) playScript.PrefetchCurrentQuiz();
    }

    /// <summary>
    /// On the first launch the puzzles follow the interface language when a pack speaks it (and the
    /// language window says so); otherwise, and for every earlier player, they stay Russian.
    /// </summary>
    public void OfferPuzzlesFor(string interfaceCode)
    {
        if (Stage.Prefs.Has(PrefKeys.PuzzleLanguage)) return;
        var language = PuzzleLanguage.ForInterface(interfaceCode, Stage.Resources);
        if (language == null || language.IsRussian) return;
        SetPuzzleLanguage(language.Code);
        puzzleOfferNote?.SetActive(true);
    }

    // Continue follows the progress whenever the menu comes into view, not only when it starts: a first
    // game left for the menu has progress to continue.
    protected internal override void OnEnable() => playScript.MenuUncovered += MenuUncovered;

    protected internal override void OnDisable() => playScript.MenuUncovered -= MenuUncovered;

    // A game left running over midnight finds the new day's reward when it comes back to the menu.
    private void MenuUncovered()
    {
        ShowContinueIfInProgress();
        dailyReward?.CheckToShow(firstLaunch: false);
    }

    /// <summary>
    /// A game is in progress once a quiz of the current puzzle language is solved; a new game would throw that away.
    /// </summary>
    public bool GameInProgress => Stage.Prefs.Get(PuzzleLanguage.Current(Stage.Prefs, Stage.Resources).QuizNoKey) >= 1;

    private void ShowContinueIfInProgress()
    {
        continueButton.SetActive(GameInProgress);
        ShowProgress();
    }

    private void ShowProgress() => progress?.Refresh();

    public void ShowLangWindow(bool show) => langWindow.SetTrigger(show ? "show" : "hide");

    /// <summary>Continue, or a new game; over a game in progress a new game is asked for once more.</summary>
    public void PlayGame(bool newGame)
    {
        audioSource.PlayOneShot(audioClip);
        if (newGame && GameInProgress && newGameWindow != null)
        {
            newGameWindow.SetTrigger("show");
            return;
        }
        StartPlay(newGame);
    }

    /// <summary>The answer of the new-game window: true starts afresh, false keeps the progress.</summary>
    public void ConfirmNewGame(bool confirmed)
    {
        audioSource.PlayOneShot(audioClip);
        newGameWindow?.SetTrigger("hide");
        if (confirmed) StartPlay(true);
    }

    private void StartPlay(bool newGame)
    {
        if (newGame)
        {
            var language = PuzzleLanguage.Current(Stage.Prefs, Stage.Resources);
            Stage.Prefs.Set(language.QuizNoKey, 0);
            Stage.Prefs.Set(language.PadKey, "");
            if (language.IsRussian && Stage.Prefs.Has(PrefKeys.FirstPackSolved)) Stage.Prefs.Set(PrefKeys.FirstPackSolved, 0);
        }
        playScript.StartGame();
    }

    public void SwitchMusic()
    {
        audioSource.PlayOneShot(audioClip);
        var prefs = Stage.Prefs;
        prefs.Set(PrefKeys.MusicOn, prefs.Get(PrefKeys.MusicOn) == 1 ? 0 : 1);
        MusicSource._instance?.SetMusicVolume(prefs.Get(PrefKeys.MusicOn));
        SetSoundsButtonSprites();
    }

    public void SwitchSound()
    {
        audioSource.PlayOneShot(audioClip);
        var prefs = Stage.Prefs;
        prefs.Set(PrefKeys.SoundOn, prefs.Get(PrefKeys.SoundOn) == 1 ? 0 : 1);
        audioSource.Volume = prefs.Get(PrefKeys.SoundOn);
        SetSoundsButtonSprites();
    }

    /// <summary>
    /// A desktop has no app to take the page's app link, and the opener returns at once whatever happens,
    /// so timing it cannot tell whether it worked: the web page is what a desktop player can open.
    /// </summary>
    public void OpenFBPage() => Stage.Kits.System.OpenUrl(Stage.Kits.Settings.FacebookWebLink);

    public void OtherGames() => audioSource.PlayOneShot(audioClip);

    public void Credits() => audioSource.PlayOneShot(audioClip);

    public void ExitGame() => Stage.Kits.System.Quit();

    private void SetSoundsButtonSprites()
    {
        var prefs = Stage.Prefs;
        musicButton.Texture = prefs.Get(PrefKeys.MusicOn) == 1 ? musicOnSprite : musicOffSprite;
        soundButton.Texture = prefs.Get(PrefKeys.SoundOn) == 1 ? soundOnSprite : soundOffSprite;
    }
}
