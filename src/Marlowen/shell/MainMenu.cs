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

    protected internal override void Start()
    {
        var prefs = Stage.Prefs;
        if (!PrefsSingleton._instance.HasCoins()) PrefsSingleton._instance.AddCoins(20);
        if (!prefs.HasKey(PrefKeys.SoundOn)) prefs.SetInt(PrefKeys.SoundOn, 1);
        audioSource.Volume = prefs.GetInt(PrefKeys.SoundOn);
        if (!prefs.HasKey(PrefKeys.MusicOn)) prefs.SetInt(PrefKeys.MusicOn, 1);
        MusicSource._instance?.SetMusicVolume(prefs.GetInt(PrefKeys.MusicOn));
        SetSoundsButtonSprites();
        continueButton.SetActive(prefs.GetInt(PrefKeys.QuizNo) >= 1);
    }

    public void ShowLangWindow(bool show) => langWindow.SetTrigger(show ? "show" : "hide");

    public void PlayGame(bool newGame)
    {
        audioSource.PlayOneShot(audioClip);
        if (newGame)
        {
            Stage.Prefs.SetInt(PrefKeys.QuizNo, 0);
            Stage.Prefs.SetString(PrefKeys.CurRandomRU, "");
        }
        playScript.StartGame();
    }

    public void SwitchMusic()
    {
        audioSource.PlayOneShot(audioClip);
        var prefs = Stage.Prefs;
        prefs.SetInt(PrefKeys.MusicOn, prefs.GetInt(PrefKeys.MusicOn) == 1 ? 0 : 1);
        MusicSource._instance?.SetMusicVolume(prefs.GetInt(PrefKeys.MusicOn));
        SetSoundsButtonSprites();
    }

    public void SwitchSound()
    {
        audioSource.PlayOneShot(audioClip);
        var prefs = Stage.Prefs;
        prefs.SetInt(PrefKeys.SoundOn, prefs.GetInt(PrefKeys.SoundOn) == 1 ? 0 : 1);
        audioSource.Volume = prefs.GetInt(PrefKeys.SoundOn);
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
        musicButton.Texture = prefs.GetInt(PrefKeys.MusicOn) == 1 ? musicOnSprite : musicOffSprite;
        soundButton.Texture = prefs.GetInt(PrefKeys.SoundOn) == 1 ? soundOnSprite : soundOffSprite;
    }
}
