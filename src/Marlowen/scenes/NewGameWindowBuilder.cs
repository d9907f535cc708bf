using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>The small window that asks before a new game replaces the progress of the game in progress.</summary>
public static class NewGameWindowBuilder
{
    private const float W = 600;

    public static Animator Build(Node canvas, MainMenu menu)
    {
        var (window, card) = Ui.Window(canvas, "newGameWindow", 420, W);
        Ui.LocalisedText(card, "newGameAsk", 40, 40, W - 80, 200, 38, Palette.CardText, bold: true, wrap: true);
        Ui.MainAction(window, Ui.TextButton(card, "newGameWindowConfirm", 40, 290, 250, 90, Palette.Accent, "startOver", 34,
            () => menu.ConfirmNewGame(true)));
        Ui.TextButton(card, "newGameWindowCancel", 310, 290, 250, 90, Palette.Grey, "cancelLabel", 36,
            () => menu.ConfirmNewGame(false));
        return window;
    }
}
