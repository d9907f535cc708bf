/*
 * Checks the main menu's buttons in a headless world: Continue and New game, the music and sound
 * switches, the page link and Quit. Each test builds its own GameWorld, at times with saved
 * preferences set before launch, clicks as a player would, and then reads the preferences, the
 * shown windows or what the headless platform recorded. Quiz numbers are stored from zero but
 * shown from one, so a saved 3 in a pack of four reads 4/4.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class MainMenuTests
{
    [Fact]
    public void ContinueShowsFromQuizOneAndResumesTheStoredQuizWithItsPad()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС", "ЗАМОК"), p =>
        {
            p.SetInt(PrefKeys.QuizNo, 3);
            // Twelve letters that include those of ЗАМОК, the fourth word. The run of Я makes the
            // pad easy to recognise, so finding it again shows that it was restored and not dealt
            // anew.
            p.SetString(PrefKeys.CurRandomRU, "КОЗАМЯЯЯЯЯЯЯ");
        });
        Assert.True(w.Host.Shown("continueButton"));
        w.Host.Click("continueButton");
        Assert.Equal("4/4", w.Host.Text("quizTitle"));
        Assert.Equal("КОЗАМЯЯЯЯЯЯЯ", string.Concat(w.PadLetters()));
    }

    [Fact]
    public void NewGameResetsProgressAndThePad()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС", "ЗАМОК"), p =>
        {
            p.SetInt(PrefKeys.QuizNo, 3);
            p.SetString(PrefKeys.CurRandomRU, "КОЗАМЯЯЯЯЯЯЯ");
        });
        w.NewGame();
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal("1/4", w.Host.Text("quizTitle"));
        // A pad kept from the old quiz might lack the letters of the first word, so a new game
        // must deal another.
        Assert.NotEqual("КОЗАМЯЯЯЯЯЯЯ", w.Prefs.GetString(PrefKeys.CurRandomRU));
    }

    [Fact]
    public void AFirstGameLeftForTheMenuCanBeContinued()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС"));
        Assert.False(w.Host.Node("continueButton").ActiveSelf);
        w.NewGame();
        Assert.False(w.Host.Shown("newGameWindow")); // nothing to lose yet: no question
        w.GoToMenu();
        Assert.False(w.Host.Node("continueButton").ActiveSelf); // nothing solved yet
        w.Host.Click("newGameButton");
        w.Host.Settle();
        // Solving the first quiz and going on to the next stores quiz number 1, which is what
        // brings up Continue.
        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.GoToMenu();
        Assert.True(w.Host.Shown("continueButton"));
        w.Host.Click("continueButton");
        Assert.Equal("2/3", w.Host.Text("quizTitle"));
    }

    [Fact]
    public void NewGameOverProgressAsksOnceEscapeOrCancelKeepsItEnterOrConfirmStartsAfresh()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС", "ЗАМОК"), p => p.SetInt(PrefKeys.QuizNo, 3));
        // Opens the question and checks that asking alone changes nothing: the saved number is
        // still 3 and no game has started behind the window.
        void Ask()
        {
            w.Host.Click("newGameButton");
            w.Host.Settle();
            Assert.True(w.Host.Shown("newGameWindow"));
            Assert.Equal("Начать новую игру? Текущий прогресс будет потерян.", w.Host.Text("newGameAsk"));
            Assert.Equal(3, w.Prefs.GetInt(PrefKeys.QuizNo));
            Assert.False(w.Host.Shown("gameWindow"));
        }
        // The state after either way of refusing: both windows are closed, and the progress and
        // the Continue button are still there.
        void Kept()
        {
            w.Host.Settle();
            Assert.False(w.Host.Shown("newGameWindow"));
            Assert.False(w.Host.Shown("gameWindow"));
            Assert.Equal(3, w.Prefs.GetInt(PrefKeys.QuizNo));
            Assert.True(w.Host.Shown("continueButton"));
        }
        Ask();
        w.Host.Press(Key.Escape);
        Kept();
        Ask();
        w.Host.Click("newGameWindowCancel");
        Kept();
        Ask();
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.False(w.Host.Shown("newGameWindow"));
        Assert.True(w.Host.Shown("gameWindow"));
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal("1/4", w.Host.Text("quizTitle"));
    }

    [Fact]
    public void MusicSwitchFlipsTheSettingTheVolumeAndThePicture()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // The tune is synthesised on a worker; it starts once that is done.
        w.Host.Advance(1f);
        // The worker runs in real time, so advancing the game clock alone is not enough. The loop
        // sleeps 5 ms and steps a frame up to 1000 times, about five seconds at least, and then
        // lets the assertion below fail instead of hanging.
        for (int i = 0; i < 1000 && w.Host.Backend.MusicClip == null; i++)
        {
            Thread.Sleep(5);
            w.Host.Step();
        }
        var menu = w.Host.Get<MainMenu>();
        Assert.Equal("music", w.Host.Backend.MusicClip);
        w.Host.Click("musicButton");
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.MusicOn));
        Assert.Equal(0f, w.Host.Backend.MusicVolume);
        Assert.Same(menu.musicOffSprite, menu.musicButton.Texture);
        w.Host.Click("musicButton");
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.MusicOn));
        Assert.Equal(1f, w.Host.Backend.MusicVolume);
    }

    [Fact]
    public void WithSoundOffTheSwitchThatTurnsItBackOnClicksSilently()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.SetInt(PrefKeys.SoundOn, 0));
        w.Host.Click("soundButton");
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.SoundOn));
        // The switch decides on its click by the setting as it was before the press: turning sound
        // on is silent, while turning it off below is still heard.
        Assert.Empty(w.Heard());
        w.Host.Click("soundButton");
        Assert.Equal(new[] { "click" }, w.Heard());
        // The game screen takes the setting when a game starts.
        w.NewGame();
        w.TypeByClicks("К");
        // The second click left the sound off, so neither the new game nor the typed letter adds
        // to the one click heard before.
        Assert.Single(w.Heard());
    }

    [Fact]
    public void ASecondMusicPlayerRemovesItselfAndTheFirstKeepsPlaying()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var first = MusicSource._instance;
        // Building the first scene again on the same stage brings in a second music player. The
        // steps that follow give it the frames it needs to remove itself.
        Marlowen.Scenes.FirstSceneBuilder.Build(w.Host.Stage);
        w.Host.Step(3);
        Assert.Same(first, MusicSource._instance);
        Assert.Single(w.Host.Stage.Roots, r => r.Name == "Music");
    }

    [Fact]
    public void ThePageButtonOpensOnlyTheWebPageOnADesktop()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.Host.Click("pageButton");
        Assert.Equal(new[] { w.Host.Kits.Settings.FacebookWebLink }, w.Host.Kits.System.OpenedUrls);
    }

    [Fact]
    public void QuitEndsTheApplication()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.Host.Click("quitButton");
        // The headless platform only records the request, so the test can read it after the click.
        Assert.True(w.Host.Kits.System.QuitRequested);
    }
}
