using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>One answer slot: empty, typed, or fixed by a hint (then coloured and skipped by typing).</summary>
public sealed class AnswerField : Component
{
    public bool rightLetter;
    public Panel fieldImage = null!;
    public Colour rightColor = new(0.28f, 0.72f, 0.38f);
    public Label fieldText = null!;

    public Colour wrongColor = new(0.89f, 0.36f, 0.29f);
    private Colour? _plainColour;

    public bool IsShownWrong { get; private set; }

    public void SetRightLetter(string letterToPut)
    {
        ShowWrong(false);
        rightLetter = true;
        fieldImage.Colour = rightColor;
        fieldText.Text = letterToPut;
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
    }
}
