/*
 * Builds the records window and returns the RecordsWindow component that runs it. Line and Hint
 * create the rows and hand back their figure labels, which are stored in the component's fields.
 * The figures start at "0"; nothing here reads the real numbers. The menu must already have its
 * audioSource and audioClip, because both are copied.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>The records window: one line per figure, the hints bought shown by their icons.</summary>
public static class RecordsWindowBuilder
{
    private const float W = 640, LineH = 72;

    public static RecordsWindow Build(Node canvas, MainMenu menu)
    {
        var (window, card) = Ui.Window(canvas, "recordsWindow", 872, W);
        var records = new RecordsWindow { recordsWindow = window, audioSource = menu.audioSource, audioClip = menu.audioClip };
        Ui.Picture(card, "recordsIcon", W / 2 - 45, 20, 90, 90, "Icons/trophy");
        Ui.LocalisedText(card, "recordsTable", 30, 116, W - 60, 64, 44, Palette.CardText, bold: true);
        // Rows step by LineH from 196, so the fourth starts at 412. The fixed card height of 872
        // and the close button at 752 do not follow, so another row means moving them too.
        records.solvedText = Line(card, "recordSolvedLabel", 196);
        records.streakText = Line(card, "recordStreakLabel", 196 + LineH);
        records.bestText = Line(card, "recordBestLabel", 196 + 2 * LineH);
        records.challengesText = Line(card, "recordChallengesLabel", 196 + 3 * LineH);
        // Only a heading for the icons below: no band, and its hidden figure is dropped.
        Line(card, "recordHintsLabel", 196 + 4 * LineH, withFigure: false);
        float hintsY = 196 + 5 * LineH;
        // Chips of 168 in steps of 196 start at 40, 236 and 432; the last ends at 600, leaving 40
        // on both sides.
        records.hintLetterText = Hint(card, "recordHintLetter", "Icons/hintLetter", 40, hintsY);
        records.hintRemoveText = Hint(card, "recordHintRemove", "Icons/hintRemove", 40 + 196, hintsY);
        records.hintSolutionText = Hint(card, "recordHintSolution", "Icons/hintSolution", 40 + 392, hintsY);
        records.coinsEarnedText = Line(card, "recordCoinsLabel", hintsY + 96);
        Ui.MainAction(window, Ui.TextButton(card, "recordsClose", W / 2 - 130, 752, 260, 90, Palette.Blue, "closeLabel", 36,
            () => records.ShowRecordsWindow(false)));
        window.Node.AddComponent(records);
        return records;
    }

    /// <summary>A localised name at the left and its figure at the right, on a light band.</summary>
    private static Label Line(Node card, string key, float y, bool withFigure = true)
    {
        // Eight less than the step, which leaves the gap between bands.
        var band = Ui.Box(card, key + "Line", 30, y, W - 60, LineH - 8);
        if (withFigure) Ui.Fill(band, Colour.Hex(0xEFE4CF), 16);
        Ui.LocalisedText(band, key, 20, 0, W - 260, LineH - 8, 32, Palette.CardText, bold: true, align: TextAlign.Left);
        // Ends at 560 in a band 580 wide, matching the margin of 20 before the name.
        var figure = Ui.Text(band, key + "Figure", W - 240, 0, 160, LineH - 8, "0", 36, Palette.AccentDark, bold: true, align: TextAlign.Right);
        figure.Node.SetActive(withFigure);
        return figure;
    }

    private static Label Hint(Node card, string name, string icon, float x, float y)
    {
        var chip = Ui.Box(card, name, x, y, 168, 80);
        Ui.Fill(chip, Colour.Hex(0xEFE4CF), 16);
        Ui.Picture(chip, name + "Icon", 10, 10, 60, 60, icon);
        return Ui.Text(chip, name + "Figure", 72, 0, 86, 80, "0", 36, Palette.AccentDark, bold: true);
    }
}
