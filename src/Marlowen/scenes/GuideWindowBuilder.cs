/*
 * Builds the guide card and its FirstGameGuide component, which Build returns so that play.guide
 * can hold it and KeyboardMap can add the window to its list.
 */
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The first game's guide: three numbered steps, each with its picture, and one button.</summary>
public static class GuideWindowBuilder
{
    private const float W = 640, StepH = 164;

    public static FirstGameGuide Build(Node screen, GamePlay play)
    {
        // The height is 40 + 3 × 180 + 130 = 710; the button starts at 580 and is 90 high, which
        // leaves 40 below it.
        var (window, card) = Ui.Window(screen, "guideWindow", 40 + 3 * (StepH + 16) + 130, W);
        var guide = new FirstGameGuide { guideWindow = window, play = play };
        Step(card, 1, "Icons/app");
        Step(card, 2, "Icons/hintLetter");
        Step(card, 3, "Icons/coin");
        float buttonY = 40 + 3 * (StepH + 16);
        Ui.MainAction(window, Ui.TextButton(card, "guideClose", W / 2 - 150, buttonY, 300, 90, Palette.Green, "guideDone", 38,
            guide.CloseGuide));
        window.Node.AddComponent(guide);
        return guide;
    }

    private static void Step(Node card, int n, string icon)
    {
        // Steps count from 1, so the bands start at 24, 204 and 384, and the last ends at 548,
        // above the button.
        var band = Ui.Box(card, "guideStep" + n + "Band", 30, 24 + (n - 1) * (StepH + 16), W - 60, StepH);
        Ui.Fill(band, Colour.Hex(0xEFE4CF), 20);
        var badge = Ui.Box(band, "guideStep" + n + "Number", 14, StepH / 2 - 26, 52, 52);
        Ui.Fill(badge, Palette.Accent, 26);
        Ui.Text(badge, "guideStep" + n + "NumberText", 0, 0, 52, 52, n.ToString(), 32, Palette.White, bold: true);
        Ui.Picture(band, "guideStep" + n + "Icon", 76, StepH / 2 - 36, 72, 72, icon);
        // The text key is built from the step number, so a further step needs its own guideStep
        // text.
        Ui.LocalisedText(band, "guideStep" + n, 160, 8, W - 60 - 176, StepH - 16, 28, Palette.CardText, bold: true, wrap: true,
            align: TextAlign.Left);
    }
}
