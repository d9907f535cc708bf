/*
 * Builds the seven cards that can lie over a quiz and hands their animators, and the win text, to
 * GamePlay. Each window method gets a window and a card from Ui.Window, fills the card and returns
 * the animator, which KeyboardMap later asks whether the window is open. The three hint offers
 * share one layout, while the others have a method each. Buttons call back into GamePlay, and only
 * the end window also triggers its own hiding here.
 */
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The windows over the game screen: the three hint offers, more coins, no video, the win and the end.</summary>
public static class GameWindowsBuilder
{
    private const float W = 600;

    /// <summary>
    /// The windows are made in the order in which KeyboardMap lists them from bottom to top, where
    /// the last open one gets Enter and Escape. A new window needs a matching place in that list to
    /// answer these keys.
    /// </summary>
    public static void Build(Node screen, GamePlay play)
    {
        play.openLetterWindow = Offer(screen, "openLetterWindow", "Icons/hintLetter", "openLetter",
            GamePlay.OpenLetterPrice, "buy", play.OpenLetter, () => play.ShowOpenLetterWindow(false));
        play.removeLettersWindow = Offer(screen, "removeLettersWindow", "Icons/hintRemove", "removeLetters",
            GamePlay.RemoveLettersPrice, "removeLabel", play.RemoveWrongLetters, () => play.ShowRemoveLettersWindow(false));
        play.solutionAlert = Offer(screen, "solutionAlert", "Icons/hintSolution", "showSolution",
            GamePlay.SolutionPrice, "solutionLabel", play.ShowSolution, () => play.ShowSolutionAlert(false));
        play.moreCoinsWindow = MoreCoins(screen, play);
        play.noVideoAlert = NoVideo(screen, play);
        (play.winWindow, play.winText) = Win(screen, play);
        play.endGameAlert = EndGame(screen, play);
    }

    /// <summary>
    /// Confirm and cancel are the same GamePlay calls KeyboardMap makes for Enter and Escape.
    /// Nothing here closes the window on confirm, so that is left to the confirm action.
    /// </summary>
    private static Animator Offer(Node screen, string name, string icon, string textKey, int price,
        string confirmKey, Action confirm, Action cancel)
    {
        var (window, card) = Ui.Window(screen, name, 520, W);
        // The letter offer is told apart by its name alone and ignores its icon argument; renaming
        // the window would bring the plain icon back without an error.
        if (name == "openLetterWindow") LetterPictogram(card);
        else Ui.Picture(card, name + "Icon", W / 2 - 60, 30, 120, 120, icon);
        Ui.LocalisedText(card, textKey, 40, 160, W - 80, 120, 38, Palette.CardText, bold: true, wrap: true);
        Price(card, name + "Price", 290, price);
        // The two buttons fill the card between margins of 40: 40 to 290, a gap of 20, then 310 to
        // 560 of 600.
        Ui.MainAction(window, Ui.TextButton(card, name + "Confirm", 40, 400, 250, 90, Palette.Green, confirmKey, 36, confirm));
        Ui.TextButton(card, name + "Cancel", 310, 400, 250, 90, Palette.Grey, "cancelLabel", 36, cancel);
        return window;
    }

    /// <summary>An empty slot turning into a fixed letter: what the letter hint does, without words.</summary>
    private static void LetterPictogram(Node card)
    {
        // The three parts span 150 to 450, centred on the 600-wide card: slot 150 to 234, arrow
        // 250 to 350, opened slot 366 to 450.
        var empty = Ui.Box(card, "letterHintBefore", W / 2 - 150, 40, 84, 104);
        Ui.Fill(empty, Palette.Slot, 14);
        Ui.Text(empty, "letterHintBeforeText", 0, 0, 84, 104, "?", 60, Palette.SlotText, bold: true);
        Ui.Text(card, "letterHintArrow", W / 2 - 50, 40, 100, 104, "→", 64, Palette.CardText, bold: true);
        var opened = Ui.Box(card, "letterHintAfter", W / 2 + 66, 40, 84, 104);
        Ui.Fill(opened, Palette.Fixed, 14);
        Ui.Text(opened, "letterHintAfterText", 0, 0, 84, 104, "А", 60, Palette.SlotText, bold: true);
    }

    /// <summary>A coin and the price in coins, centred.</summary>
    private static void Price(Node card, string name, float y, int price)
    {
        // The corner radius of 40 is half the height, which rounds the ends fully; keep the two in
        // step.
        var box = Ui.Box(card, name, W / 2 - 90, y, 180, 80);
        Ui.Fill(box, Colour.Hex(0xF1E4C8), 40);
        Ui.Picture(box, name + "Coin", 14, 12, 56, 56, "Icons/coin");
        Ui.Text(box, name + "Amount", 70, 0, 100, 80, "−" + price, 44, Palette.AccentDark, bold: true);
    }

    private static Animator MoreCoins(Node screen, GamePlay play)
    {
        var (window, card) = Ui.Window(screen, "moreCoinsWindow", 520, W);
        Ui.Picture(card, "moreCoinsIcon", W / 2 - 60, 30, 120, 120, "Icons/sad");
        Ui.LocalisedText(card, "getCoins", 40, 160, W - 80, 200, 36, Palette.CardText, bold: true, wrap: true);
        // Nothing here closes the window when the video is asked for; only the other button passes
        // false to ShowMoreCoinsWindow.
        Ui.MainAction(window, Ui.IconTextButton(card, "moreCoinsWatch", 40, 400, 320, 90, Palette.Green, "Icons/video", "watchAD", 32,
            play.ShowRewardedVideo));
        Ui.TextButton(card, "moreCoinsClose", 380, 400, 180, 90, Palette.Grey, "closeLabel", 32, () => play.ShowMoreCoinsWindow(false));
        return window;
    }

    private static Animator NoVideo(Node screen, GamePlay play)
    {
        var (window, card) = Ui.Window(screen, "noVideoAlert", 460, W);
        Ui.LocalisedText(card, "noVideoAd", 40, 30, W - 80, 70, 44, Palette.CardText, bold: true);
        Ui.LocalisedText(card, "noVideoAlert", 40, 110, W - 80, 200, 34, Palette.CardText, wrap: true);
        Ui.MainAction(window, Ui.TextButton(card, "noVideoClose", W / 2 - 130, 340, 260, 90, Palette.Blue, "closeLabel", 36,
            () => play.ShowNoVideoWindow(false)));
        return window;
    }

    private static (Animator, Label) Win(Node screen, GamePlay play)
    {
        var (window, card) = Ui.Window(screen, "winWindow", 640, W);
        Ui.Picture(card, "winIcon", W / 2 - 70, 24, 140, 140, "Icons/party");
        Ui.LocalisedText(card, "goodWin", 40, 170, W - 80, 70, 50, Palette.Green, bold: true);
        // Created empty and returned beside the animator, so that GamePlay can fill it through
        // winText.
        var text = Ui.Text(card, "winText", 30, 250, W - 60, 170, "", 44, Palette.CardText, bold: true, wrap: true);
        var reward = Ui.Box(card, "winReward", W / 2 - 90, 424, 180, 70);
        Ui.Fill(reward, Colour.Hex(0xF1E4C8), 35);
        Ui.Picture(reward, "winRewardCoin", 14, 9, 52, 52, "Icons/coin");
        Ui.Text(reward, "winRewardAmount", 68, 0, 100, 70, "+" + GamePlay.WinReward, 42, Palette.AccentDark, bold: true);
        // The card's one button moves on to the next quiz, and KeyboardMap does the same for both
        // Enter and Escape, so no control here closes the window and stays on the solved quiz.
        Ui.MainAction(window, Ui.TextButton(card, "nextButton", W / 2 - 170, 520, 340, 96, Palette.Green, "continueLabel", 40, play.NextQuiz));
        return (window, text);
    }

    private static Animator EndGame(Node screen, GamePlay play)
    {
        var (window, card) = Ui.Window(screen, "endGameAlert", 600, W);
        Ui.Picture(card, "endGameIcon", W / 2 - 70, 30, 140, 140, "Icons/trophy");
        Ui.LocalisedText(card, "endGame", 40, 180, W - 80, 70, 48, Palette.CardText, bold: true);
        Ui.LocalisedText(card, "lastAlertInfo", 40, 260, W - 80, 180, 34, Palette.CardText, wrap: true);
        Ui.MainAction(window, Ui.TextButton(card, "endGameMenu", W / 2 - 150, 470, 300, 96, Palette.Blue, "menuLabel", 40, () =>
        {
            // KeyboardMap.LeaveEndGame takes the same two steps for Enter and Escape; change both
            // together, or mouse and keyboard will leave the game differently.
            window.SetTrigger("hide");
            play.GoToMenu();
        }));
        return window;
    }
}
