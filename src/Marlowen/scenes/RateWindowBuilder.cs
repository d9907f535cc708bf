using Marlowen.Platform;
using Marlowen.Services;

namespace Marlowen.Scenes;

/// <summary>
/// The rating prompt and its window. The window is a root of its own, drawn after the canvas, so the
/// menu's keys leave it alone while it is up; Escape answers "later" there.
/// </summary>
public static class RateWindowBuilder
{
    private const float W = 600;

    public static RateSingleton Build(Stage stage, Node canvas)
    {
        var rate = new RateSingleton();
        var (window, card) = Ui.Window(canvas, "rateUsWindow", 700, W);
        stage.AddRoot(window.Node);
        Ui.Picture(card, "rateIcon", W / 2 - 70, 30, 140, 140, "Icons/star");
        Ui.LocalisedText(card, "rateText", 40, 180, W - 80, 170, 36, Palette.CardText, bold: true, wrap: true);
        Ui.MainAction(window, Ui.TextButton(card, "rateButton", 60, 370, W - 120, 90, Palette.Green, "rate", 36, rate.RateUs));
        Ui.TextButton(card, "rateLaterButton", 60, 476, W - 120, 80, Palette.Blue, "askLater", 32, rate.ShowLaterRateUs);
        Ui.TextButton(card, "rateNeverButton", 60, 572, W - 120, 80, Palette.Grey, "dontAskRate", 30, rate.NeverShowRateUs);
        window.Node.AddComponent(new KeyActions()).Bind(Key.Escape, () => Ui.IsOpen(window), rate.ShowLaterRateUs);

        rate.rateUsWindow = window;
        stage.AddRoot(new Node("RateSingleton")).AddComponent(rate);
        return rate;
    }
}
