/*
 * Builds the daily challenge's window and connects three components: DailyChallenge for the day as
 * a whole, ChallengeBoard for the answer row and keys, and ChallengeKeys for the keyboard. Build
 * creates DailyChallenge first, lets the helpers make each part of the card and store it there,
 * and attaches the component once its fields are filled. Screen keys and typed letters both end in
 * the same board. The result texts share the space of the keys and start out transparent.
 */
using Marlowen.Game;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The daily challenge's window: its title and attempts, the 2 × 2 pictures, the answer row and the
/// twelve keys, which give way to the day's result once it is over.
/// </summary>
public static class ChallengeWindowBuilder
{
    /// <summary>
    /// The blocks stack down the card: pictures from 140 to 608 (2 × 228 + 12), the answer row from
    /// 622 to 702, the keys from 712 to 906 (2 × 92 + 10), and the close button from H − 114 = 946.
    /// Enlarging one means shifting those below it.
    /// </summary>
    private const float W = 660, H = 1060, Cell = 228, Gap = 12, GridY = 140, RowY = 622, PadY = 712, KeySize = 92, KeyGap = 10;
    private static readonly Colour AttemptColour = Palette.Accent;
    private static readonly Colour UsedColour = Palette.Grey;

    /// <summary>
    /// Returns the finished DailyChallenge. The canvas must already be on a stage, because Board
    /// reads the card's Stage to make the backspace key.
    /// </summary>
    public static DailyChallenge Build(Node canvas, Node menuButton, GameSounds sounds)
    {
        var (window, card) = Ui.Window(canvas, "challengeWindow", H, W);
        var challenge = new DailyChallenge
        {
            challengeWindow = window, challengeButton = menuButton, attemptColour = AttemptColour, usedColour = UsedColour,
            clickClip = sounds.Click, winClip = sounds.Win, wrongClip = sounds.Wrong,
        };
        // Has to be set before Board runs, which copies this source and the click sound into the
        // board.
        challenge.audioSource = window.Node.AddComponent(new AudioSource());
        var title = Ui.Text(card, "challengeTitle", 30, 14, W - 60, 64, "", 44, Palette.CardText, bold: true);
        title.Node.AddComponent(new Localize { localisationKey = "dailyChallenge" });
        challenge.attemptMarks = AttemptMarks(card);
        challenge.pictures = Pictures(card);
        challenge.board = Board(card, challenge);
        Result(card, challenge);
        var close = Ui.TextButton(card, "challengeClose", W / 2 - 150, H - 114, 300, 90, Palette.Blue, "closeLabel", 36,
            challenge.CloseChallenge);
        // While the day is played the keys take the letters; once it is over the focus starts on closing.
        window.GetComponent<FocusScope>()!.MainAction = () => challenge.IsOver ? close.Node : null;
        // Attached only now, when the marks, pictures, board and result nodes are all in its
        // fields.
        window.Node.AddComponent(challenge);
        window.Node.AddComponent(new ChallengeKeys { challenge = challenge });
        return challenge;
    }

    /// <summary>
    /// Makes one dot per attempt and centres the line whatever their number: three dots would start
    /// at (660 − 3 × 44 − 2 × 18) / 2 = 246. Each pair holds the dot's panel, for its colour, and
    /// its cross, hidden at first.
    /// </summary>
    private static (Panel, Node)[] AttemptMarks(Node card)
    {
        const float size = 44, gap = 18;
        var marks = new (Panel, Node)[ChallengeDay.Attempts];
        float x0 = (W - marks.Length * size - (marks.Length - 1) * gap) / 2;
        for (int i = 0; i < marks.Length; i++)
        {
            var dot = Ui.Box(card, "challengeAttempt" + (i + 1), x0 + i * (size + gap), 84, size, size);
            var panel = Ui.Fill(dot, AttemptColour, size / 2);
            var cross = Ui.Text(dot, "challengeAttempt" + (i + 1) + "Cross", 0, 0, size, size, "✕", 30, Palette.White, bold: true);
            cross.Node.SetActive(false);
            marks[i] = (panel, cross.Node);
        }
        return marks;
    }

    /// <summary>
    /// Centres the 2 × 2 grid: x0 = (660 − 456 − 12) / 2 = 96. The third picture, i = 2, opens the
    /// second row at x = 96, y = 140 + 240 = 380.
    /// </summary>
    private static PictureView[] Pictures(Node card)
    {
        float x0 = (W - 2 * Cell - Gap) / 2;
        var views = new PictureView[4];
        for (int i = 0; i < 4; i++)
        {
            var frame = Ui.Box(card, "challengePicture" + (i + 1), x0 + i % 2 * (Cell + Gap), GridY + i / 2 * (Cell + Gap), Cell, Cell);
            Ui.Fill(frame, Palette.White, 18, shadow: true);
            var view = Ui.Picture(frame, "challengePicture" + (i + 1) + "Image", 6, 6, Cell - 12, Cell - 12, null);
            view.EmptyColour = Colour.Hex(0xDDE3EE);
            views[i] = view;
        }
        return views;
    }

    /// <summary>
    /// Builds the answer row and the twelve keys, then attaches the board to the card. The slots
    /// get no positions here, as the row's RowLayout arranges its children.
    /// </summary>
    private static ChallengeBoard Board(Node card, DailyChallenge challenge)
    {
        var board = new ChallengeBoard
        {
            plainColour = Palette.Slot, solvedColour = Palette.Fixed, audioSource = challenge.audioSource, clickClip = challenge.clickClip,
        };
        var row = Ui.Box(card, "challengeRow", 16, RowY, W - 32, 80);
        row.AddComponent(new RowLayout { ItemW = AnswerRowParts.W, ItemH = AnswerRowParts.H, Spacing = 6 });
        board.wrongRowAnimator = AnswerRowParts.WrongShake(row);
        // There are as many slots as DailyPool.MaxLetters allows, made once and kept for words of
        // differing length.
        board.slots = new AnswerField[DailyPool.MaxLetters];
        for (int i = 0; i < board.slots.Length; i++)
        {
            var slot = AnswerRowParts.Slot("challengeSlot" + i);
            row.AddChild(slot);
            board.slots[i] = slot.GetComponent<AnswerField>()!;
        }
        // Added after the slots, which makes it the row's last child. It calls the same
        // RemoveLetter as the Backspace key in ChallengeKeys.
        var backspace = AnswerRowParts.Backspace(card.Stage!, "challengeBackspace");
        row.AddChild(backspace);
        backspace.GetComponent<Button>()!.AddListener(board.RemoveLetter);
        board.backspace = backspace;

        // Six keys and five gaps take 602 of the 660, leaving 29 at each side. Key 11 stands at x
        // = 29 + 5 × 102 = 539, y = 712 + 102 = 814.
        float x0 = (W - 6 * KeySize - 5 * KeyGap) / 2;
        board.keys = new Node[12];
        for (int k = 0; k < board.keys.Length; k++)
        {
            var key = Ui.Box(card, "challengeKey" + k, x0 + k % 6 * (KeySize + KeyGap), PadY + k / 6 * (KeySize + KeyGap), KeySize, KeySize);
            Ui.Fill(key, Palette.Key, 20, shadow: true);
            // A copy for the lambda: k is shared by the whole loop and would read 12 at every
            // click.
            int index = k;
            key.AddComponent(new Button()).AddListener(() => board.PressKey(index));
            Ui.Text(key, "challengeKey" + k + "Text", 0, 0, KeySize, KeySize, "", 54, Palette.KeyText, bold: true);
            board.keys[k] = key;
        }
        card.AddComponent(board);
        return board;
    }

    /// <summary>Where the keys stood: solved with its reward, or out of attempts; then the word of tomorrow.</summary>
    private static void Result(Node card, DailyChallenge challenge)
    {
        // The solved line and the reward share their space with the no-attempts line, whose 752 to
        // 816 overlaps both, so only one of the two outcomes can be shown at a time.
        var solved = Ui.Text(card, "challengeSolved", 30, PadY, W - 60, 64, "", 40, Palette.Green, bold: true);
        solved.Node.AddComponent(new Localize { localisationKey = "guessedText" });
        var noAttempts = Ui.Text(card, "challengeNoAttempts", 30, PadY + 40, W - 60, 64, "", 40, Palette.Red, bold: true);
        noAttempts.Node.AddComponent(new Localize { localisationKey = "noAttemptsLeft" });
        var reward = Ui.Box(card, "challengeReward", W / 2 - 90, PadY + 76, 180, 64);
        Ui.Fill(reward, Palette.Green, 32, shadow: true);
        Ui.Picture(reward, "challengeRewardCoin", 14, 8, 48, 48, "Icons/coin");
        Ui.Text(reward, "challengeRewardText", 66, 0, 100, 64, "+" + ChallengeDay.Reward, 38, Palette.White, bold: true);
        var tomorrow = Ui.LocalisedText(card, "challengeTomorrow", 30, PadY + 150, W - 60, 50, 30, Palette.CardText);
        challenge.solvedText = solved.Node;
        challenge.noAttemptsText = noAttempts.Node;
        challenge.rewardChip = reward;
        challenge.tomorrowText = tomorrow.Node;
        // The nodes stay active but fully transparent, so it is their Alpha that has to be raised
        // to show the result.
        foreach (var node in new[] { solved.Node, noAttempts.Node, reward, tomorrow.Node }) node.Alpha = 0;
    }
}
