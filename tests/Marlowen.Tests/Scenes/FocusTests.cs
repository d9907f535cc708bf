/*
 * Drives the screens by key presses and pointer moves and reads the result from the stage's
 * Navigator: which node has the focus, which is hovered, and whether the ring or the highlight is
 * drawn. Focused gives the current name, and TabRound walks a whole screen to check the order. The
 * tests cover the menu, the game, the hint, language, consent and rating windows, the video and
 * the authoring fields. Focus carries over from one key press to the next, so the steps within a
 * test depend on their order.
 */
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Services;
using Marlowen.Shell;
using Marlowen.Tests.Authoring;
using Marlowen.Tests.Services;
using Marlowen.Soak;

namespace Marlowen.Tests.Scenes;

/// <summary>The keyboard focus: its order over each screen and window, and what Enter, Space and the arrows do.</summary>
public class FocusTests
{
    /// <summary>
    /// Null when nothing has the focus, which some screens intend.
    /// </summary>
    private static string? Focused(Marlowen.Platform.Headless.HeadlessHost host) => host.Stage.Navigator.Focused?.Name;

    /// <summary>The names Tab visits from the current focus until it comes round again.</summary>
    private static List<string> TabRound(Marlowen.Platform.Headless.HeadlessHost host)
    {
        // The key is pressed before the name is read, so the node focused at the start comes last
        // in the list. The press that closes the round is not recorded, but it leaves the focus on
        // the first name in the list, and callers count on that.
        var seen = new List<string>();
        // The limit of 60 presses ends the walk if the focus never returns to the first name. The
        // list is then too long and the caller's comparison fails instead of hanging.
        for (int i = 0; i < 60; i++)
        {
            host.Press(Key.Tab);
            var name = Focused(host)!;
            if (seen.Count > 0 && name == seen[0]) break;
            seen.Add(name);
        }
        return seen;
    }

    [Fact]
    public void TheMenuAndTheGameScreenAreVisitedInReadingOrder()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        Assert.Equal("newGameButton", Focused(w.Host)); // no game yet: the main action is a new game
        // The main action has the focus from the start, but the ring is not drawn until a key is
        // used.
        Assert.False(w.Host.Stage.Navigator.RingVisible);
        Assert.Equal(["musicButton", "soundButton", "languageButton", "skinsButton", "pageButton", "recordsButton", "quitButton", "keyCapsButton", "newGameButton"], TabRound(w.Host));
        Assert.True(w.Host.Stage.Navigator.RingVisible);
        w.Host.Press(Key.Tab, KeyModifiers.Shift); // the round ended on the music switch
        Assert.Equal("newGameButton", Focused(w.Host));

        w.NewGame();
        Assert.Null(Focused(w.Host)); // the game screen has no main action: Tab starts at the top
        // Nothing has the focus yet, so this list begins at the top of the screen and not one
        // place after a starting node.
        var round = TabRound(w.Host);
        Assert.Equal(["menuButton", "shareButton", "reportButton", "picture1", "picture2", "picture3", "picture4", "backspace",
            "key0", "key1", "key2", "key3", "key4", "key5", "key6", "key7", "key8", "key9", "key10", "key11",
            "openLetterButton", "removeLettersButton", "solutionButton", "videoButton"], round);
    }

    [Fact]
    public void ThePointerOverAButtonHighlightsIt()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.Host.Stage.Input.Pointer = w.Host.Node("soundButton").WorldCentre;
        // The pointer is only set above; the hover is worked out in the next step.
        w.Host.Step();
        Assert.Equal("soundButton", w.Host.Stage.Navigator.Hovered?.Name);
        w.Host.Stage.Input.Pointer = w.Host.Node("title").WorldCentre; // a picture, not a button
        w.Host.Step();
        Assert.Null(w.Host.Stage.Navigator.Hovered);
    }

    [Fact]
    public void AKeyHidesTheHoverUntilThePointerMovesSoOnlyTheButtonEnterPressesIsRinged()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var nav = w.Host.Stage.Navigator;
        w.Host.Stage.Input.Pointer = w.Host.Node("soundButton").WorldCentre;
        w.Host.Step();
        Assert.True(nav.HoverVisible);
        w.Host.Press(Key.Down);
        // The node under the pointer is still known, only its highlight is off. Hovered and
        // HoverVisible have to be checked apart.
        Assert.Equal("soundButton", nav.Hovered?.Name);
        Assert.False(nav.HoverVisible);
        Assert.True(nav.RingVisible);
        w.Host.Step();
        Assert.False(nav.HoverVisible); // standing still keeps it hidden
        // Moves by 2 units and stays on the same button, so it is the movement that brings the
        // highlight back, not a new target.
        w.Host.Stage.Input.Pointer = w.Host.Node("soundButton").WorldCentre with { X = w.Host.Node("soundButton").WorldCentre.X + 2 };
        w.Host.Step();
        Assert.True(nav.HoverVisible);
    }

    /// <summary>
    /// Goes from keyboard to mouse and back. The mouse click must hide the ring while the focus
    /// still moves to the menu's main action, ready for Enter.
    /// </summary>
    [Fact]
    public void AMouseClickHidesTheRingAndEnterKeepsToTheGameInProgress()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Settle();
        Assert.Equal("nextButton", Focused(w.Host));
        // Space presses the focused button just as Enter does.
        w.Host.Press(Key.Space);
        w.Host.Settle();
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        w.Host.Press(Key.Tab);
        Assert.True(w.Host.Stage.Navigator.RingVisible);
        w.Host.Click("menuButton");
        w.Host.Settle();
        Assert.False(w.Host.Stage.Navigator.RingVisible);
        Assert.Equal("continueButton", Focused(w.Host)); // the menu's main action is the game in progress
        w.Host.Press(Key.Enter);
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        // A new game would have set the progress back to 0, so 1 proves that Enter continued the
        // old one.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    [Fact]
    public void TheKeyboardReachesTheSwitchesHintsAndZoomAndComesBackWhereItWas()
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК"));
        w.Host.Press(Key.Tab);          // music
        w.Host.Press(Key.Enter);
        // The switch starts on, so one press stores 0.
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.MusicOn));
        w.Host.Press(Key.Right);        // sound
        w.Host.Press(Key.Space);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.SoundOn));
        w.Host.Press(Key.Up);           // up from the switches: the play button
        Assert.Equal("newGameButton", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();

        w.Host.Press(Key.Tab, KeyModifiers.Shift); // from the end: the video, then the solution, ... the letter hint
        // Three steps left from the video button: solution, remove letters, open letter.
        for (int i = 0; i < 3; i++) w.Host.Press(Key.Left);
        Assert.Equal("openLetterButton", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal("openLetterWindowConfirm", Focused(w.Host));
        // The window opens on its confirm button, and one step right is cancel, so the Enter below
        // buys nothing.
        w.Host.Press(Key.Right);
        Assert.Equal("openLetterWindowCancel", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal("openLetterButton", Focused(w.Host)); // back where it was
        // Still the starting 20 coins: the cancelled hint was not charged.
        Assert.Equal(20, w.Coins);

        for (int i = 0; i < 3; i++) w.Host.Press(Key.Up); // the pad's two rows, then the picture above them
        Assert.Equal("picture3", Focused(w.Host));
        w.Host.Press(Key.Enter);
        // The zoom is checked by the trigger its animator last received, so the animation need not
        // be played out.
        Assert.Equal("ZoomIn", w.Host.Node("picture3").GetComponent<Animator>()!.LastTrigger);
    }

    [Fact]
    public void TheLanguageWindowMarksTheCurrentLanguageAndTheArrowsChooseAnother()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // Tab lands on the music switch, and two steps right pass the sound switch and reach the
        // language button.
        w.Host.Press(Key.Tab);
        w.Host.Press(Key.Right);
        w.Host.Press(Key.Right);
        Assert.Equal("languageButton", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal("langRU", Focused(w.Host));
        // The mark follows the language in use, not the focus: it stays on RU while the arrows
        // move, and changes only after Enter.
        Assert.True(w.Host.Node("langRUCurrent").ActiveSelf);
        Assert.False(w.Host.Node("langDECurrent").ActiveSelf);
        w.Host.Press(Key.Down);         // RU GB / DE FR: down from RU is DE
        Assert.Equal("langDE", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal("DE", Marlowen.Localisation.Localisation._instance!.curLang);
        Assert.False(Ui.IsOpen(w.Host.Get<MainMenu>().langWindow));
        Assert.True(w.Host.Node("langDECurrent").ActiveSelf);
        Assert.False(w.Host.Node("langRUCurrent").ActiveSelf);
        Assert.Equal("newGameButton", Focused(w.Host)); // the menu starts afresh at its main action
    }

    /// <summary>
    /// The first argument is a number of Tab presses where a negative value means backwards. The
    /// second is the value that must be stored as the player's consent.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // Enter at once: the main action, not personalised
    [InlineData(-1, 2)] // one back: the full consent above it
    public void TheConsentWindowTakesEveryChoiceByKeyboard(int tabs, int stored)
    {
        // The local server answers that consent is required, which makes the window appear.
        using var server = new LocalHttpServer(200, "{\"is_request_in_eea_or_unknown\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        // The answer comes over a real connection, so the number of steps it takes is not fixed
        // and the test steps until the state is reached.
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        w.Host.Settle();
        Assert.Equal("consentAccept", Focused(w.Host));
        if (tabs == 0)
        {
            Assert.Equal(["consentRefuse", "consentOurPolicy", "consentGooglePolicy", "consentOneSignalPolicy",
                "consentCrashlyticsPolicy", "consentAcceptFull", "consentAccept"], TabRound(w.Host));
            // The round ended on the refusal, its first name, so one step back returns to the
            // accept button.
            w.Host.Press(Key.Tab, KeyModifiers.Shift);
        }
        // Runs -tabs times: not at all for 0, and once for -1, which moves from the accept button
        // to the full consent.
        for (int i = 0; i > tabs; i--) w.Host.Press(Key.Tab, KeyModifiers.Shift);
        w.Host.Press(Key.Enter);
        w.Host.Step();
        Assert.Equal(stored, w.Prefs.GetInt(PrefKeys.AcceptedGDRP));
    }

    [Fact]
    public void TheRefusalAndTheLinksWorkByKeyboard()
    {
        using var server = new LocalHttpServer(200, "{\"is_request_in_eea_or_unknown\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        w.Host.Settle();
        // Refusing must be as easy to reach as accepting: one arrow press down from the main
        // action.
        w.Host.Press(Key.Down);
        Assert.Equal("consentRefuse", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal(ConsentState.Refused, w.Gate!.State);
        Assert.Equal("consentBack", Focused(w.Host));
        Assert.Equal(["consentRefusedOurPolicy", "consentRefusedGooglePolicy", "consentRefusedOneSignalPolicy",
            "consentRefusedCrashlyticsPolicy", "consentBack"], TabRound(w.Host));
        w.Host.Press(Key.Space);    // the round ended on the first link
        // Exactly one address was opened, so neither walking over the links nor the refusal opened
        // a page.
        Assert.Equal([w.Host.Kits.Settings.OurPolicyUrl], w.Host.Kits.System.OpenedUrls);
    }

    [Fact]
    public void TheRatingPromptRatesOnEnter()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        RateSingleton._instance!.ShowRateUs();
        w.Host.Settle();
        Assert.Equal("rateButton", Focused(w.Host));
        Assert.Equal(["rateLaterButton", "rateNeverButton", "rateButton"], TabRound(w.Host));
        // The round ended on the "later" button, so one step back is needed to reach the rating
        // button again.
        w.Host.Press(Key.Tab, KeyModifiers.Shift);
        w.Host.Press(Key.Enter);
        Assert.Single(w.Host.Kits.System.OpenedUrls);
    }

    [Fact]
    public void TheVideoAndTheDialogHaveTheirOwnFocus()
    {
        // Consent is stored before the world starts, so the consent window does not stand in the
        // way of the game.
        using var w = new ServiceWorld(null, p => p.SetInt(PrefKeys.AcceptedGDRP, 1));
        w.Host.Click("newGameButton");
        w.Host.Advance(0.6f);
        w.Host.Click("videoButton");
        w.Host.Step();
        Assert.Null(Focused(w.Host)); // Enter does not end the video by chance
        w.Host.Press(Key.Tab);
        Assert.Equal("adVideoClose", Focused(w.Host));
        w.Host.Press(Key.Enter);
        w.Host.Step();
        // TryNode gives null for a node that is gone, so the video was taken away and not just
        // hidden.
        Assert.Null(w.Host.TryNode("rewardedVideo"));
    }

    /// <summary>
    /// The same keys mean different things inside and outside a text field: the arrows move the
    /// caret in the field and step through the records outside it.
    /// </summary>
    [Fact]
    public void AuthoringFieldsKeepTheirKeysAndTabMovesOn()
    {
        using var world = new AuthoringWorld();
        world.Start(world.Folder);
        var host = world.Host;
        host.Click("field1");
        host.Type("ab");
        host.Press(Key.Left);            // the caret moves; the record stays
        Assert.Equal("1/3", host.Text("quizNoText"));
        // Two letters put the caret at 2, and one press left brings it to 1.
        Assert.Equal(1, world.Input("field1").Caret);
        host.Press(Key.Tab);             // on to the next field, which takes the keys
        Assert.Same(world.Input("field2"), host.Stage.FocusedInput);
        // Escape leaves the field, and only then does the arrow reach the records.
        host.Press(Key.Escape);
        host.Press(Key.Right);           // out of the fields the arrows step the records
        Assert.Equal("2/3", host.Text("quizNoText"));
        // Tabs on until the button has the focus, at most 60 times. If it is never reached, Enter
        // presses something else and the dialog check fails.
        for (int i = 0; i < 60 && Focused(host) != "openImage1"; i++) host.Press(Key.Tab);
        host.Press(Key.Enter);
        Assert.True(host.Shown("fileDialog"));
        Assert.Equal("fileDialogLoad", Focused(host));
        // With the dialog open, Escape closes it, and a step later its node is gone.
        host.Press(Key.Escape);
        host.Step();
        Assert.Null(host.TryNode("fileDialog"));
    }
}
