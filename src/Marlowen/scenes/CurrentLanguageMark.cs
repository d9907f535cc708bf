using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Marks the current language's cell of the language window with an outline and a tick.</summary>
public sealed class CurrentLanguageMark : Component
{
    public readonly Dictionary<string, (Panel Panel, Node Tick)> cells = new();
    private string? _shown;

    public Node? CurrentCell() =>
        cells.TryGetValue(Current, out var cell) ? cell.Panel.Node : null;

    private static string Current => Localisation.Localisation._instance?.curLang ?? "";

    // The language changes only in a frame, and the frame after it moves the mark.
    protected internal override double UpdateDueAt => double.PositiveInfinity;

    protected internal override void Update()
    {
        if (_shown == Current) return;
        _shown = Current;
        foreach (var (code, (panel, tick)) in cells)
        {
            bool current = code == _shown;
            panel.Border = current ? Palette.Green : Colour.Clear;
            panel.BorderWidth = current ? 5 : 0;
            tick.SetActive(current);
        }
    }
}
