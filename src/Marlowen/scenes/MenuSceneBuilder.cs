/*
 * Assembles the menu scene on the given stage and wires its parts together. Build first makes the
 * camera node with the game controller, then the canvas, the menu and the game screen, and then
 * the windows that need them. BuildMenu returns a MainMenu whose window fields are still unset;
 * Build fills them in, and the button handlers read them only when clicked. Events from the skin
 * shop and the daily challenge are tied back to the menu's progress strip and quiz. The order of
 * the calls matters, since later builders look up nodes and copy fields that earlier ones set.
 */
using Marlowen.Game;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The "MainMenu" scene: the menu, the game screen over it, their windows, the language controller and
/// the keyboard map. The game controller and the advertising controller share the "MainCamera" node.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// MenuOpener loads the scene by this name.
    /// </summary>
    public const string SceneName = "MainMenu";

    public static void Build(Stage stage)
    {
        var sounds = stage.Kits.Get<GameSounds>();
        var camera = stage.AddRoot(new Node("MainCamera"));
        var play = camera.AddComponent(new GamePlay());
        camera.AddComponent(new AdsSingleton());

        // The canvas joins the stage before anything is built in it. Ui.Picture loads a texture
        // only if its parent already has a stage, so on a detached canvas the icons would stay
        // blank, and BuildMenu would fail on canvas.Stage.
        var canvas = stage.AddRoot(new Node("Canvas", 0, 0, GameCanvas.W, GameCanvas.H));
        var menu = BuildMenu(canvas, play, sounds);
        // Must come before the skins window, which looks up "gameWindow" under the canvas, and
        // before the shortcuts below, which are added to play.gameWindow.
        GameScreenBuilder.Build(canvas, play, sounds);
        menu.langWindow = LanguageWindowBuilder.Build(canvas, menu);
        menu.newGameWindow = NewGameWindowBuilder.Build(canvas, menu);
        menu.dailyReward = DailyWindowBuilder.Build(canvas, menu);
        // Like the skins window, this one copies the menu's audioSource and audioClip while it is
        // built, so BuildMenu must have set them by now.
        menu.records = RecordsWindowBuilder.Build(canvas, menu);
        menu.skins = SkinsWindowBuilder.Build(canvas, menu);
        // BuildMenu has already set progress, so the strip can be refreshed whenever coins are
        // spent here or paid out by the challenge.
        menu.skins.Spent += menu.progress!.Refresh;
        // The button is found by the name BuildMenu gave it; renaming it there breaks this lookup.
        menu.dailyChallenge = ChallengeWindowBuilder.Build(canvas, canvas.Find("dailyChallengeButton")!, sounds);
        menu.dailyChallenge.Paid += menu.progress.Refresh;
        menu.dailyChallenge.Closed += menu.FetchCurrentQuiz;

        var localisation = stage.AddRoot(new Node("Localisation")).AddComponent(new Localisation.Localisation { menuScript = menu });
        _ = localisation;
        canvas.AddComponent(new KeyboardMap { play = play, menu = menu });
        play.gameWindow.Node.AddComponent(new GameShortcuts { play = play });
        KeyCapsSwitch(canvas, menu);
        RateWindowBuilder.Build(stage, canvas);
        // Stays last: the notice is a root of its own and lies over the roots added before it, the
        // rating window included.
        SaveNotice.Build(stage);
    }

    /// <summary>The menu's switch for the key caps on the game screen's buttons.</summary>
    private static void KeyCapsSwitch(Node canvas, MainMenu menu)
    {
        var caps = canvas.AddComponent(new KeyCaps());
        var root = canvas.Find("menu")!;
        var button = Ui.Box(root, "keyCapsButton", 596, 1000, 84, 84);
        Ui.Fill(button, Palette.BackdropLight, 21, shadow: true);
        button.AddComponent(new Button()).AddListener(() =>
        {
            menu.audioSource.PlayOneShot(menu.audioClip);
            caps.Switch();
        });
        Ui.Text(button, "keyCapsIcon", 0, 4, 84, 70, "⌨", 52, Palette.White, bold: true);
        // The mark starts empty and is handed to KeyCaps, whose Switch the button calls.
        caps.switchMark = Ui.Text(button, "keyCapsMark", 52, 48, 30, 30, "", 22, Palette.Accent, bold: true);
    }

    private static MainMenu BuildMenu(Node canvas, GamePlay play, GameSounds sounds)
    {
        var root = Ui.Box(canvas, "menu", 0, 0, canvas.W, canvas.H);
        Ui.Fill(root, Palette.Backdrop);
        var glow = Ui.Box(root, "menuGlow", -120, 120, 960, 560);
        Ui.Fill(glow, Palette.BackdropLight.WithAlpha(0.55f), 280);
        var title = Ui.Picture(root, "title", 40, 150, 640, 220, null);
        title.Node.AddComponent(new LocalizeImage { localisationKey = "title" });

        // Created early so that the handlers below can capture it, but added to its node only at
        // the end of the method.
        var menu = new MainMenu { playScript = play };
        // Continue shows only with a game in progress; the column closes the gap it leaves.
        var buttons = Ui.Box(root, "menuButtons", 150, 420, 420, 364);
        // Three buttons of 112, 112 and 96 with two gaps of 22 fill the box's 364 exactly.
        buttons.AddComponent(new ColumnLayout { Spacing = 22 });
        var cont = Ui.TextButton(buttons, "continueButton", 0, 0, 420, 112, Palette.Green, "continueLabel", 44,
            () => menu.PlayGame(false));
        var fresh = Ui.TextButton(buttons, "newGameButton", 0, 144, 420, 112, Palette.Accent, "newGame", 44,
            () => menu.PlayGame(true));
        Ui.IconTextButton(buttons, "dailyChallengeButton", 0, 268, 420, 96, Palette.Blue, "Icons/emoji-1f451", "dailyChallenge", 38,
            () => menu.dailyChallenge?.ShowChallenge());
        // The focus scope below checks this node each time it is asked for its main action. Active
        // gives Continue; inactive with QuizNo below 1 gives the new game button; inactive with
        // QuizNo at 1 or more gives null, so no button is proposed.
        menu.continueButton = cont.Node;
        // The focus starts on the game in progress, never on a new game over it.
        root.AddComponent(new FocusScope
        {
            RememberFocus = false,
            MainAction = () => cont.Node.ActiveSelf ? cont.Node : root.Stage!.Prefs.Get(PrefKeys.QuizNo) < 1 ? fresh.Node : null,
        });

        var music = Ui.IconButton(root, "musicButton", 60, 820, 120, 120, Palette.Card, "Icons/musicOn", menu.SwitchMusic);
        // Ui.IconButton names its picture after the button plus "Icon". The lookup relies on that,
        // here and for the sound button.
        menu.musicButton = music.Node.Find("musicButtonIcon")!.GetComponent<PictureView>()!;
        var sound = Ui.IconButton(root, "soundButton", 220, 820, 120, 120, Palette.Card, "Icons/soundOn", menu.SwitchSound);
        menu.soundButton = sound.Node.Find("soundButtonIcon")!.GetComponent<PictureView>()!;
        var lang = Ui.IconButton(root, "languageButton", 380, 820, 120, 120, Palette.Card, "Icons/language",
            () => { menu.audioSource.PlayOneShot(menu.audioClip); menu.ShowLangWindow(true); });
        // A small flag in the lower right corner of the button. No picture is given here, so the
        // texture is unset until LocaliseFlag's component supplies one.
        var flag = Ui.Picture(lang.Node, "languageFlag", 64, 78, 52, 39, null);
        flag.Node.AddComponent(new LocaliseFlag());
        SkinsButton(root, menu);

        var resources = canvas.Stage!.Resources;
        menu.musicOnSprite = resources.LoadPicture("Icons/musicOn", keep: true);
        menu.musicOffSprite = resources.LoadPicture("Icons/musicOff", keep: true);
        menu.soundOnSprite = resources.LoadPicture("Icons/soundOn", keep: true);
        menu.soundOffSprite = resources.LoadPicture("Icons/soundOff", keep: true);

        Ui.IconTextButton(root, "recordsButton", 140, 1000, 250, 84, Palette.BackdropLight, "Icons/trophy", "menuRecord", 32,
            () => menu.records?.ShowRecordsWindow(true));
        Ui.TextButton(root, "quitButton", 406, 1000, 174, 84, Palette.Grey, "quit", 34, menu.ExitGame);
        Ui.IconButton(root, "pageButton", 40, 1000, 84, 84, Palette.BackdropLight, "Icons/share", menu.OpenFBPage);

        // Handlers above read audioSource at click time, so setting it this late does them no
        // harm; the builders that copy it run after this method.
        menu.audioSource = root.AddComponent(new AudioSource());
        menu.audioClip = sounds.Click;
        menu.progress = ProgressStrip(root);
        // Added once the sprites, sound and progress strip are set, so the component does not join
        // the node half filled. Its window fields follow in Build.
        root.AddComponent(menu);
        return menu;
    }

    /// <summary>The skins' button: four tiles in the colours of the themes.</summary>
    private static void SkinsButton(Node root, MainMenu menu)
    {
        var button = Ui.Box(root, "skinsButton", 540, 820, 120, 120);
        Ui.Fill(button, Palette.Card, 30, shadow: true);
        button.AddComponent(new Button()).AddListener(() => menu.skins?.ShowSkinsWindow(true));
        for (int i = 0; i < SkinShop.Skins.Count; i++)
        {
            // A two by two grid: index 3 sits at 62, 62 and ends at 100, leaving the same margin
            // of 20 as the first tile. A fifth skin would start at y 104 and stick out of the 120
            // high button.
            var tile = Ui.Box(button, "skinsButtonTile" + i, 20 + i % 2 * 42, 20 + i / 2 * 42, 38, 38);
            Ui.Fill(tile, SkinShop.Skins[i].Backdrop, 10);
        }
    }

    /// <summary>The quiz reached (n/N) at the top left, the coins at the top right.</summary>
    private static MenuProgress ProgressStrip(Node root)
    {
        var quiz = Ui.Box(root, "menuQuiz", 40, 36, 250, 76);
        Ui.Fill(quiz, Palette.Bar, 38);
        Ui.Picture(quiz, "menuQuizIcon", 12, 10, 56, 56, "Icons/app");
        // Both figures start empty and belong to MenuProgress, whose Refresh is hooked to the
        // shop's and the challenge's events in Build.
        var progressText = Ui.Text(quiz, "menuQuizText", 76, 0, 160, 76, "", 38, Palette.White, bold: true);
        var coins = Ui.Box(root, "menuCoins", 470, 36, 210, 76);
        Ui.Fill(coins, Palette.Bar, 38);
        Ui.Picture(coins, "menuCoinsIcon", 12, 10, 56, 56, "Icons/coin");
        var coinsText = Ui.Text(coins, "menuCoinsText", 76, 0, 120, 76, "", 38, Palette.Accent, bold: true);
        return root.AddComponent(new MenuProgress { progressText = progressText, coinsText = coinsText });
    }
}
