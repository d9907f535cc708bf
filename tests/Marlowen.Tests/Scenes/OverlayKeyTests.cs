/*
 * Opens a window over the menu, the game, the consent gate or the authoring screen, presses Escape
 * or Enter, and checks both that window and the screen beneath it. A leaked key shows up as a game
 * started from the menu, a changed quiz number, a filled answer field or a new animator trigger.
 * GameWorld serves the plain game windows, ServiceWorld the video and the consent windows, and
 * AuthoringWorld the file dialog. Settle or Step follows the keys because windows open and close
 * over frames.
 */
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Services;
using Marlowen.Shell;
using Marlowen.Tests.Authoring;
using Marlowen.Tests.Services;
using Marlowen.Soak;

namespace Marlowen.Tests.Scenes;

/// <summary>Escape and Enter reach only the top window: whatever lies beneath stays as it was.</summary>
public class OverlayKeyTests
{
    /// <summary>
    /// Asks the animator and not the node's visibility, so the named window must exist and carry an
    /// Animator.
    /// </summary>
    private static bool Open(GameWorld w, string window) => Ui.IsOpen(w.Host.Node(window).GetComponent<Animator>()!);

    /// <summary>The game screen's windows: Escape closes the window and leaves the game open; Enter confirms it.</summary>
    [Theory]
    [InlineData("openLetterWindow", "openLetterButton")]
    [InlineData("removeLettersWindow", "removeLettersButton")]
    [InlineData("solutionAlert", "solutionButton")]
    [InlineData("moreCoinsWindow", null)]
    [InlineData("noVideoAlert", null)]
    public void AGameWindowTakesEscapeAndEnterAlone(string window, string? button)
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК", "ЛУК"));
        w.NewGame();
        // Opens the window through its button, or by firing the animator trigger for the two rows
        // that name no button. It settles at the end so that the next key meets an open window.
        void Show()
        {
            if (button != null) w.Host.Click(button);
            else w.Host.Node(window).GetComponent<Animator>()!.SetTrigger("show");
            w.Host.Settle();
        }
        Show();
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.False(Open(w, window));
        Assert.True(Open(w, "gameWindow"));
        // Escape has closed the window, so it is opened afresh to give Enter its own trial.
        Show();
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.True(Open(w, "gameWindow"));
        // The second answer in the pack gives a leaked Enter somewhere to go. A title still at 1/2
        // shows that one press did not confirm the window and also move on to the next quiz.
        Assert.Equal("1/2", w.Host.Text("quizTitle"));
    }

    [Fact]
    public void TheWinAndEndWindowsMoveOnOnceAndTheMenuDoesNotSeeTheKey()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Settle();
        w.Host.Press(Key.Escape); // win window: on to the next quiz, which is the end
        w.Host.Settle();
        Assert.True(Open(w, "endGameAlert"));
        Assert.True(Open(w, "gameWindow"));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.False(Open(w, "endGameAlert"));
        Assert.False(Open(w, "gameWindow")); // back on the menu, and Enter did not start a game there
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void TheLanguageWindowClosesAndTheMenuStartsNoGame(Key key)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.Host.Click("languageButton");
        w.Host.Settle();
        w.Host.Press(key);
        w.Host.Settle();
        Assert.False(Open(w, "langWindow"));
        // Enter on a menu without a game starts one, so an open gameWindow would mean the key had
        // passed through the language window.
        Assert.False(Open(w, "gameWindow"));
    }

    [Fact]
    public void TheRatingPromptTakesEscapeAndKeepsEnterFromTheMenu()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        RateSingleton._instance!.ShowRateUs();
        w.Host.Settle();
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        // What Enter does to the prompt itself is not checked, just that the menu below did not
        // start a game.
        Assert.False(Open(w, "gameWindow"));
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.False(Ui.IsOpen(RateSingleton._instance.rateUsWindow));
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.True(w.Host.Shown("menu"));
    }

    [Fact]
    public void TheVideoTakesEscapeAndEnterAndTheGameScreenKeepsItsWindowsShut()
    {
        // Consent stored before the start takes the run past the consent gate to the menu.
        using var w = new ServiceWorld(null, p => p.SetInt(PrefKeys.AcceptedGDRP, 1));
        w.Host.Click("newGameButton");
        // Gives the rewarded video time to load; without it the button would bring up the no-video
        // alert.
        w.Host.Advance(0.6f);
        w.Host.Click("videoButton");
        w.Host.Step();
        w.Host.Press(Key.Enter);
        w.Host.Type("зк");
        Assert.NotNull(w.Host.TryNode("rewardedVideo"));
        // The letters typed during the video must not land in the answer row underneath.
        Assert.All(w.Play().AnswerTextFields, f => Assert.Equal("", f.fieldText.Text));
        w.Host.Press(Key.Escape);
        w.Host.Step();
        Assert.Null(w.Host.TryNode("rewardedVideo"));
        // The last trigger is compared because it also reveals a close that has begun but not
        // finished: still "show" means Escape did not reach the game screen.
        Assert.Equal("show", w.Play().gameWindow.LastTrigger);
        Assert.Null(w.Play().winWindow.LastTrigger);
    }

    [Fact]
    public void TheFileDialogTakesEscapeAndTheArrowsBeforeTheAuthoringScreen()
    {
        using var world = new AuthoringWorld();
        world.Start(world.Folder);
        world.Host.Click("openImage1");
        Assert.True(world.Host.Shown("fileDialog"));
        world.Host.Press(Key.Enter);
        world.Host.Press(Key.Right);
        Assert.True(world.Host.Shown("fileDialog"));
        // Right would step to 2/3 if it reached the authoring screen, so 1/3 shows that the dialog
        // kept it.
        Assert.Equal("1/3", world.Host.Text("quizNoText"));
        world.Host.Press(Key.Escape);
        // The dialog's node is looked up after a further frame, once the close has taken effect.
        world.Host.Step();
        Assert.Null(world.Host.TryNode("fileDialog"));
        Assert.Equal("1/3", world.Host.Text("quizNoText"));
        world.Host.Press(Key.Right); // with the dialog gone the screen steps again
        Assert.Equal("2/3", world.Host.Text("quizNoText"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void TheConsentRefusalGoesBackOneWindow(Key key)
    {
        // This reply makes the gate ask, which is the way to the refusal window.
        using var server = new LocalHttpServer(200, "{\"is_request_in_eea_or_unknown\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        w.Host.Click("consentRefuse");
        w.Host.Settle();
        Assert.Equal(ConsentState.Refused, w.Gate!.State);
        w.Host.Press(key); // Enter presses the window's main action, Back
        w.Host.Settle();
        Assert.Equal(ConsentState.Asking, w.Gate.State);
        Assert.True(Ui.IsOpen(w.Gate.consentWindow));
        // Going back is no answer, so nothing may be stored yet.
        Assert.False(w.Prefs.HasKey(PrefKeys.AcceptedGDRP));
    }
}
