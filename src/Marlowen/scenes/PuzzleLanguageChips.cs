/*
 * Lays out a chip for each available puzzle language and keeps the chosen one coloured. A click
 * passes the code to the menu; the chips are recoloured only when the menu raises
 * PuzzleLanguageChanged. Build subscribes Refresh to that event and OnDestroy removes it, so the
 * menu does not keep calling a destroyed row.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The language window's "Puzzles in" row: one chip per language whose pack ships, the chosen one marked.
/// </summary>
public sealed class PuzzleLanguageChips : Component
{
    public static readonly Colour ChipColour = Colour.Hex(0xEFE4CF);
    public static readonly Colour ChosenColour = Colour.Hex(0xBFDDF2);

    public MainMenu menu = null!;
    public List<(string Code, Panel Fill)> chips = new();

    public static void Build(Node card, MainMenu menu, float top, float width)
    {
        const float chipW = 141, chipH = 92, gap = 12;
        var row = Ui.Box(card, "puzzleLanguages", 0, top, width, 2 * chipH + gap);
        var component = row.AddComponent(new PuzzleLanguageChips { menu = menu });
        var languages = PuzzleLanguage.Available(card.Stage!.Resources);
        for (int i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            // Four chips of 141 with gaps of 12 take 600 of the window's 640. Index 5 lands at x
            // 173, y 104; the row's height holds two lines, so eight chips.
            float x = 20 + i % 4 * (chipW + gap), y = i / 4 * (chipH + gap);
            var chip = Ui.Box(row, "puzzle" + language.Code, x, y, chipW, chipH);
            var fill = Ui.Fill(chip, ChipColour, 16);
            chip.AddComponent(new Button()).AddListener(() => component.Choose(language.Code));
            Ui.Picture(chip, "puzzle" + language.Code + "Flag", (chipW - 64) / 2, 8, 64, 48, "Flags/" + language.InterfaceCode);
            Ui.Text(chip, "puzzle" + language.Code + "Name", 4, 58, chipW - 8, 30, language.Name, 22, Palette.CardText, bold: true);
            component.chips.Add((language.Code, fill));
        }
        menu.PuzzleLanguageChanged += component.Refresh;
    }

    /// <summary>
    /// Build gives every chip the plain colour, so the first mark is set here.
    /// </summary>
    protected internal override void Start() => Refresh();

    protected internal override void OnDestroy() => menu.PuzzleLanguageChanged -= Refresh;

    private void Choose(string code)
    {
        menu.audioSource.PlayOneShot(menu.audioClip);
        menu.SetPuzzleLanguage(code);
    }

    public void Refresh()
    {
        // Read afresh from the preferences, so no chosen code is stored here that could go stale.
        string chosen = PuzzleLanguage.Current(Stage.Prefs, Stage.Resources).Code;
        foreach (var (code, fill) in chips) fill.Colour = code == chosen ? ChosenColour : ChipColour;
    }
}
