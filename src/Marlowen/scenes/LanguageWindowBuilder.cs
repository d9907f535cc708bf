/*
 * Builds the language window, which Ui.Window leaves hidden, and returns its animator for the menu
 * to show and hide. Each entry of Languages becomes a clickable cell, also registered with
 * CurrentLanguageMark under its code. A click runs Choose, which loads the language and closes the
 * window. The row of puzzle languages is left to PuzzleLanguageChips, which needs the card to be
 * on a stage already.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The language window: each interface language by its flag and its own name, and below them the
/// languages the puzzles can be played in.
/// </summary>
public static class LanguageWindowBuilder
{
    /// <summary>
    /// Code is used three ways: in the node names, as the picture name under "Flags/", and as the
    /// value given to SetAndLoadLang and compared with curLang.
    /// </summary>
    public static readonly (string Code, string Name)[] Languages =
    [
        ("RU", "Русский"), ("GB", "English"), ("DE", "Deutsch"), ("FR", "Français"), ("CO", "Español"), ("IT", "Italiano"),
        ("PR", "Português"), ("GR", "Ελληνικά"), ("PL", "Polski"), ("RO", "Română"), ("TR", "Türkçe"), ("HU", "Magyar"),
    ];

    public static Animator Build(Node canvas, MainMenu menu)
    {
        const float w = 640, cellW = 290, cellH = 80;
        var (window, card) = Ui.Window(canvas, "langWindow", 1080, w);
        Ui.LocalisedText(card, "language", 40, 24, w - 80, 70, 44, Palette.CardText, bold: true);
        var mark = window.Node.AddComponent(new CurrentLanguageMark());
        for (int i = 0; i < Languages.Length; i++)
        {
            var (code, name) = Languages[i];
            // Two cells to a row: index 3 lands at x 330, y 192. Twelve entries end at y 624, just
            // above the heading at 636; a thirteenth would run into it.
            float x = 20 + i % 2 * (cellW + 20), y = 104 + i / 2 * (cellH + 8);
            var cell = Ui.Box(card, "lang" + code, x, y, cellW, cellH);
            Ui.Fill(cell, Colour.Hex(0xEFE4CF), 18);
            cell.AddComponent(new Button()).AddListener(() => Choose(menu, code));
            Ui.Picture(cell, "lang" + code + "Flag", 14, 13, 72, 54, "Flags/" + code);
            Ui.Text(cell, "lang" + code + "Name", 96, 0, cellW - 104, cellH, name, 32, Palette.CardText, bold: true, align: TextAlign.Left);
            var tick = Ui.Text(cell, "lang" + code + "Current", cellW - 44, 4, 40, 40, "✓", 32, Palette.Green, bold: true);
            mark.cells[code] = (cell.GetComponent<Panel>()!, tick.Node);
        }
        window.GetComponent<FocusScope>()!.MainAction = mark.CurrentCell;
        Ui.LocalisedText(card, "puzzlesIn", 40, 636, w - 80, 56, 34, Palette.CardText, bold: true);
        PuzzleLanguageChips.Build(card, menu, 700, w);
        var note = Ui.LocalisedText(card, "puzzlesOffered", 30, 902, w - 60, 70, 24, Palette.CardText, wrap: true);
        // Hidden from the start; the menu holds the node, and Choose hides it again.
        note.Node.SetActive(false);
        menu.puzzleOfferNote = note.Node;
        Ui.TextButton(card, "langClose", w / 2 - 130, 980, 260, 80, Palette.Blue, "closeLabel", 36, () =>
        {
            menu.audioSource.PlayOneShot(menu.audioClip);
            menu.ShowLangWindow(false);
        });
        return window;
    }

    private static void Choose(MainMenu menu, string code)
    {
        menu.audioSource.PlayOneShot(menu.audioClip);
        // Looked up at each click. The comparison comes before the load, so picking the current
        // language again leaves the note alone.
        var localisation = Localisation.Localisation._instance;
        // The first launch's note says the puzzles are in the interface's language: true no longer once it changes.
        if (localisation != null && localisation.curLang != code) menu.puzzleOfferNote?.SetActive(false);
        localisation?.SetAndLoadLang(code);
        menu.ShowLangWindow(false);
    }
}
