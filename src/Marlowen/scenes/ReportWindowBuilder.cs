/*
 * Builds the report form and the confirmation window, both under the game screen, and returns the
 * ReportForm that controls them. Chip and Field create the controls, which are stored in the
 * form's fields so that it can recolour, read and focus them. Sending, cancelling and closing are
 * all handled by the form; this class only connects the buttons.
 */
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The report form over the game screen, and the small window that says where the report went.</summary>
public static class ReportWindowBuilder
{
    private const float W = 640;
    private static readonly Colour FieldColour = Colour.White;
    private static readonly Colour FieldBorder = Colour.Hex(0xC9BBA0);

    public static ReportForm Build(Node screen, GamePlay play)
    {
        var (window, card) = Ui.Window(screen, "reportWindow", 760, W);
        var form = new ReportForm { play = play, reportWindow = window };
        // The handlers capture the form, so it exists before its controls do.
        form.questChip = Chip(card, "reportQuest", "badQuest", 30, () => form.ChooseKind(PuzzleReport.BadQuest));
        form.localeChip = Chip(card, "reportLocale", "badLocale", 116, () => form.ChooseKind(PuzzleReport.BadLocale));
        form.whatsWrong = Field(card, "whatsWrong", 214);
        form.shouldBe = Field(card, "shouldBe", 346);
        form.comment = Field(card, "comment", 478);
        // Submitting a field moves the focus to the next, and submitting the last sends the
        // report, so the form can be completed from the keyboard.
        form.whatsWrong.OnSubmit = _ => form.shouldBe.Focus();
        form.shouldBe.OnSubmit = _ => form.comment.Focus();
        form.comment.OnSubmit = _ => form.SendReport();
        Ui.MainAction(window, Ui.TextButton(card, "reportSend", 30, 636, 280, 90, Palette.Green, "send", 36, form.SendReport));
        Ui.TextButton(card, "reportCancel", 330, 636, 280, 90, Palette.Grey, "cancelLabel", 36, () => form.ShowReportWindow(false));

        var (sent, sentCard) = Ui.Window(screen, "reportSentWindow", 420, W);
        Ui.LocalisedText(sentCard, "reportSaved", 30, 30, W - 60, 110, 34, Palette.CardText, bold: true, wrap: true);
        // Empty until the form writes the path into it.
        form.sentPath = Ui.Text(sentCard, "reportSentPath", 30, 150, W - 60, 120, "", 24, Palette.CardText, wrap: true);
        Ui.MainAction(sent, Ui.TextButton(sentCard, "reportSentClose", W / 2 - 130, 300, 260, 90, Palette.Blue, "closeLabel", 36,
            form.CloseReportSent));
        form.reportSentWindow = sent;
        // The form sits on the report window's node and is added after both windows and all its
        // controls are set.
        window.Node.AddComponent(form);
        return form;
    }

    private static Panel Chip(Node card, string name, string textKey, float y, Action choose)
    {
        // Dark text is passed because Ui.TextButton would otherwise use white.
        var button = Ui.TextButton(card, name, 30, y, W - 60, 76, ReportForm.NotChosen, textKey, 30, choose,
            textColour: Palette.CardText);
        // The panel Ui.TextButton filled, returned instead of the button so that the form can
        // change its colour.
        return button.Node.GetComponent<Panel>()!;
    }

    /// <summary>A localised heading and a one-line field under it.</summary>
    private static TextInput Field(Node card, string key, float y)
    {
        Ui.LocalisedText(card, key, 40, y, W - 80, 48, 30, Palette.CardText, bold: true, align: TextAlign.Left);
        // Heading and box take 116 of the 132 between fields, leaving 16; the last box ends at
        // 594, above the buttons at 636.
        var node = Ui.Box(card, key + "Field", 30, y + 52, W - 60, 64);
        node.AddComponent(new Panel { Colour = FieldColour, CornerRadius = 12, Border = FieldBorder, BorderWidth = 2 });
        return node.AddComponent(new TextInput { Size = 28 });
    }
}
