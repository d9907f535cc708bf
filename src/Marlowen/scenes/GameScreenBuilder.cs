/*
 * Builds the node tree of the quiz screen and stores the nodes, labels and animators the game
 * drives in the GamePlay passed in. Build makes a transparent screen over the whole canvas, lets
 * one private method per area fill it, then adds sounds and windows. The order matters: key caps
 * look their buttons up by name, so these must exist first, and windows must come after what they
 * cover. Node names are a contract too, since GameShortcuts and KeyCapsBuilder find buttons by
 * them.
 */
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The game screen: bar, 2 × 2 pictures, answer row, twelve keys, hints; bound to <see cref="GamePlay"/>.</summary>
public static class GameScreenBuilder
{
    /// <summary>
    /// Grid is two cells and one gap, 290 + 12 + 290 = 592, so changing one of the three means
    /// adjusting another.
    /// </summary>
    private const float Grid = 592, Cell = 290, Gap = 12, GridX = 64, GridY = 112;

    public static void Build(Node canvas, GamePlay play, GameSounds sounds)
    {
        var screen = Ui.Box(canvas, "gameWindow", 0, 0, canvas.W, canvas.H);
        screen.BlocksClicks = true;
        Ui.Fill(screen, Palette.Backdrop);
        var animator = screen.AddComponent(new Animator());
        animator.On("show", new Tween { Duration = 0.2f, FromAlpha = 0, ToAlpha = 1, FromScale = 1.04f, ToScale = 1 })
                .On("hide", new Tween { Duration = 0.16f, ToAlpha = 0 });
        screen.Alpha = 0;
        // GameShortcuts compares the navigator's current scope with the one on gameWindow's node
        // to tell that no window is on top, so both stay on this node.
        screen.AddComponent(new FocusScope { OpenWhen = () => Ui.IsOpen(animator) });
        play.gameWindow = animator;

        BuildBar(screen, play);
        BuildPictures(screen, play);
        BuildRow(screen, play);
        BuildPad(screen, play);
        BuildHints(screen, play);
        KeyCapsBuilder.Build(screen);
        BuildCoinReward(screen, play);

        // A card where the row and the pad stand, which the game hides while it shows the message.
        var packError = Ui.Box(screen, "packError", 40, 740, 640, 260);
        Ui.Fill(packError, Palette.Card, 28, shadow: true);
        play.packErrorText = packError.AddComponent(new Label { Size = 36, Colour = Palette.CardText, Bold = true, Wrap = true });
        packError.SetActive(false);

        var audio = screen.AddComponent(new AudioSource());
        play.audioSource = audio;
        play.clickClip = sounds.Click;
        play.winClip = sounds.Win;
        play.looseClip = sounds.Wrong;
        // The windows come after the screen's own areas so that they cover them; report and guide
        // follow, matching the bottom-to-top order in KeyboardMap.
        GameWindowsBuilder.Build(screen, play);
        play.reportForm = ReportWindowBuilder.Build(screen, play);
        play.guide = GuideWindowBuilder.Build(screen, play);
    }

    /// <summary>
    /// Just under the coin counter: it pops in, holds, then fades. Like the counter it stays under an open
    /// window's dimmed backdrop, so it never draws over a window's card.
    /// </summary>
    private static void BuildCoinReward(Node screen, GamePlay play)
    {
        var reward = Ui.Box(screen, "coinReward", 560, 92, 144, 64);
        Ui.Fill(reward, Palette.Green, 32, shadow: true);
        play.coinRewardText = reward.AddComponent(new Label { Size = 40, Colour = Palette.White, Bold = true });
        reward.Alpha = 0;
        // Show ends by triggering fade, so one trigger plays the whole flash. The InQuad ease
        // makes the hold: halfway through the 1.8 seconds alpha has only dropped to 1 − 0.5² =
        // 0.75.
        play.coinRewardFlash = reward.AddComponent(new Animator())
            .On("show", new Tween { Duration = 0.3f, FromAlpha = 0, ToAlpha = 1, FromScale = 0.6f, ToScale = 1, Ease = Ease.OutBack,
                OnEnd = () => reward.GetComponent<Animator>()!.SetTrigger("fade") })
            .On("fade", new Tween { Duration = 1.8f, ToAlpha = 0, Ease = Ease.InQuad });
    }

    private static void BuildBar(Node screen, GamePlay play)
    {
        var bar = Ui.Box(screen, "bar", 0, 0, screen.W, 96);
        Ui.Fill(bar, Palette.Bar);
        Ui.IconButton(bar, "menuButton", 16, 14, 68, 68, Palette.BackdropLight, "Icons/menu", play.GoToMenu);
        Ui.IconButton(bar, "shareButton", 96, 14, 68, 68, Palette.BackdropLight, "Icons/share", play.ShareFB);
        // The report button: "!" for what is wrong with the quiz on screen.
        var report = Ui.Box(bar, "reportButton", 176, 14, 68, 68);
        Ui.Fill(report, Palette.BackdropLight, 17, shadow: true);
        // The form is built after the bar, so it is read from play at the click, not captured here
        // before it is assigned.
        report.AddComponent(new Button()).AddListener(() => play.reportForm?.ShowReportWindow(true));
        Ui.Text(report, "reportButtonMark", 0, 0, 68, 68, "!", 44, Palette.Accent, bold: true);
        play.quizTitle = Ui.Text(bar, "quizTitle", 252, 14, 252, 68, "", 40, Palette.White, bold: true);
        var coins = Ui.Box(bar, "coins", 512, 18, 192, 60);
        Ui.Fill(coins, Palette.BackdropLight, 30);
        Ui.Picture(coins, "coinIcon", 6, 6, 48, 48, "Icons/coin");
        play.coinsText = Ui.Text(coins, "coinsText", 56, 0, 126, 60, "0000", 36, Palette.Accent, bold: true);
    }

    private static void BuildPictures(Node screen, GamePlay play)
    {
        var grid = Ui.Box(screen, "pictures", GridX, GridY, Grid, Grid);
        var views = new PictureView[4];
        for (int i = 0; i < 4; i++)
        {
            float fx = i % 2 * (Cell + Gap), fy = i / 2 * (Cell + Gap);
            var frame = Ui.Box(grid, "frame" + (i + 1), fx, fy, Cell, Cell);
            var element = Ui.Box(frame, "picture" + (i + 1), 0, 0, Cell, Cell);
            Ui.Fill(element, Palette.White, 18, shadow: true);
            element.AddComponent(new Button());
            var zoom = new PictureZoom { frameParent = frame };
            // Zooming grows the picture about its centre and moves that centre to the grid's centre.
            var zoomed = new RectF(Grid / 2 - fx - Cell / 2, Grid / 2 - fy - Cell / 2, Cell, Cell);
            // The scale is 592 / 290, about 2.04, so an enlarged picture covers the grid. For the
            // fourth picture fx is 302 and the target x is 296 − 302 − 145 = −151; its centre is
            // then −6 in the frame, which is 296 in the grid, the middle.
            element.AddComponent(new Animator())
                .On("ZoomIn", new Tween { Duration = 0.25f, ToScale = Grid / Cell, ToRect = zoomed, Ease = Ease.OutQuad })
                .On("ZoomOut", new Tween
                {
                    Duration = 0.22f, ToScale = 1, ToOriginalRect = true, Ease = Ease.OutQuad,
                    OnEnd = () => zoom.SendMessage("ResetSiblingOrder"),
                });
            element.AddComponent(zoom);
            // KeyboardMap looks for PictureZoom on this image's direct parent, so no node may come
            // between them. The 7-unit margin leaves a white border.
            var view = Ui.Picture(element, "picture" + (i + 1) + "Image", 7, 7, Cell - 14, Cell - 14, null);
            view.EmptyColour = Colour.Hex(0xDDE3EE);
            views[i] = view;
        }
        play.picture1 = views[0];
        play.picture2 = views[1];
        play.picture3 = views[2];
        play.picture4 = views[3];
    }

    private static void BuildRow(Node screen, GamePlay play)
    {
        var holder = Ui.Box(screen, "answerHolder", 16, 718, screen.W - 32, 88);
        holder.AddComponent(new RowLayout { ItemW = 60, ItemH = 76, Spacing = 6 });
        play.answerHolder = holder;
        play.wrongRowAnimator = AnswerRowParts.WrongShake(holder);
        play.answerFieldTemplate = AnswerRowParts.Slot("answerField");

        // The backspace carries an answer slot of its own, so a quiz load clears it together with the slots.
        var backspace = AnswerRowParts.Backspace(screen.Stage!, "backspace");
        // This field has neither image nor text, so code that walks the row's answer fields must
        // not read them here.
        backspace.AddComponent(new AnswerField { fieldImage = null!, fieldText = null! });
        // KeyboardMap finds the backspace in the row by this template's name, so a copy placed
        // there must keep it.
        play.backspaceTemplate = backspace;
    }

    private static void BuildPad(Node screen, GamePlay play)
    {
        const float size = 100, gap = 12, x0 = 30, y0 = 824;
        // The pad spans the screen, so keys use screen coordinates: key 7 is column 1, row 1, at x
        // = 30 + 112 = 142, y = 824 + 112 = 936.
        var pad = Ui.Box(screen, "pad", 0, 0, screen.W, screen.H);
        for (int k = 0; k < 12; k++)
        {
            var key = Ui.Box(pad, "key" + k, x0 + k % 6 * (size + gap), y0 + k / 6 * (size + gap), size, size);
            Ui.Fill(key, Palette.Key, 20, shadow: true);
            key.AddComponent(new Button());
            key.AddComponent(new LetterKey());
            // KeyboardMap matches a typed letter against the label it finds under the key, so a
            // second label here could break typing.
            Ui.Text(key, "key" + k + "Text", 0, 0, size, size, "", 58, Palette.KeyText, bold: true);
            play.keyPads[k] = key;
        }
    }

    private static void BuildHints(Node screen, GamePlay play)
    {
        const float w = 156, h = 96, gap = 18;
        // A row that closes up when the remove-letters hint has been used and its button is gone.
        var bar = Ui.Box(screen, "hints", 0, 1058, screen.W, h);
        bar.AddComponent(new RowLayout { ItemW = w, ItemH = h, Spacing = gap });
        // The click only opens the offer; that window's confirm button is what calls for the hint
        // itself.
        play.openLetterButton = Hint(bar, "openLetterButton", w, h, Palette.Blue, "Icons/hintLetter", GamePlay.OpenLetterPrice.ToString(), () => play.ShowOpenLetterWindow(true));
        play.removeLettersButton = Hint(bar, "removeLettersButton", w, h, Palette.Red, "Icons/hintRemove",
            GamePlay.RemoveLettersPrice.ToString(), () => play.ShowRemoveLettersWindow(true));
        play.solutionButton = Hint(bar, "solutionButton", w, h, Palette.AccentDark, "Icons/hintSolution",
            GamePlay.SolutionPrice.ToString(), () => play.ShowSolutionAlert(true));
        // No offer comes first here, and the amount is fixed text, not a GamePlay constant like
        // the prices.
        Hint(bar, "videoButton", w, h, Palette.Green, "Icons/video", "+30", play.ShowRewardedVideo);
        // Hint puts each button at 0, 0, so they overlap until the row is arranged, once all four
        // are in.
        bar.GetComponent<RowLayout>()!.Arrange();
    }

    private static Node Hint(Node parent, string name, float w, float h, Colour colour, string icon, string price, Action onClick)
    {
        var node = Ui.Box(parent, name, 0, 0, w, h);
        Ui.Fill(node, colour, 22, shadow: true);
        node.AddComponent(new Button()).AddListener(onClick);
        Ui.Picture(node, name + "Icon", 10, 14, 68, 68, icon);
        Ui.Text(node, name + "Price", 78, 0, w - 84, h, price, 38, Palette.White, bold: true);
        return node;
    }
}
