using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>
/// One answer slot: empty, typed, or fixed by a hint (then coloured and skipped by typing). Colour is never
/// the only sign: a fixed slot also gets a light outline and a ✓, a slot of a wrong word a ✕.
/// </summary>
public sealed class AnswerField : Component
{
    public bool rightLetter;
    public Panel fieldImage = null!;
    public Colour rightColor = new(0.28f, 0.72f, 0.38f);
    public Label fieldText = null!;

    public Colour wrongColor = new(0.89f, 0.36f, 0.29f);
    private Colour? _plainColour;
    /// <summary>The small mark in the slot's corner (✓ fixed, ✕ wrong); none on the backspace.</summary>
    public Label? stateMark;
    public Colour fixedOutline = new(1f, 1f, 1f);

    public bool IsShownWrong { get; private set; }

    public void SetRightLetter(string letterToPut)
    {
        ShowWrong(false);
        rightLetter = true;
        fieldImage.Colour = rightColor;
        fieldImage.Border = fixedOutline;
        fieldImage.BorderWidth = 4;
        fieldText.Text = letterToPut;
        Mark("✓");
    }

    /// <summary>
    /// Colours the slot as part of a wrong word, or back to plain. A letter fixed by a hint is right, so it
    /// keeps its own colour.
    /// </summary>
    public void ShowWrong(bool wrong)
    {
        wrong &= !rightLetter;
        if (wrong == IsShownWrong) return;
        _plainColour ??= fieldImage.Colour;
        IsShownWrong = wrong;
        fieldImage.Colour = wrong ? wrongColor : _plainColour.Value;
        Mark(wrong ? "✕" : null);
    }

    private void Mark(string? mark)
    {
        if (stateMark == null) return;
        stateMark.Node.SetActive(mark != null);
        if (mark != null) stateMark.Text = mark;
    }
}
