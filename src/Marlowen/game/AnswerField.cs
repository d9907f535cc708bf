using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>One answer slot: empty, typed, or fixed by a hint (then coloured and skipped by typing).</summary>
public sealed class AnswerField : Component
{
    public bool rightLetter;
    public Panel fieldImage = null!;
    public Colour rightColor = new(0.28f, 0.72f, 0.38f);
    public Label fieldText = null!;

    public void SetRightLetter(string letterToPut)
    {
        rightLetter = true;
        fieldImage.Colour = rightColor;
        fieldText.Text = letterToPut;
    }
}
