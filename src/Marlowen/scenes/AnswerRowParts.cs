using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The answer row's slot and backspace, as the game screen and the daily challenge show them.</summary>
public static class AnswerRowParts
{
    public const float W = 60, H = 76;

    /// <summary>An empty letter slot with its state mark (✓ fixed, ✕ wrong) in the corner.</summary>
    public static Node Slot(string name)
    {
        var slot = new Node(name, 0, 0, W, H);
        var slotPanel = slot.AddComponent(new Panel { Colour = Palette.Slot, CornerRadius = 12, Border = Colour.Hex(0x5B7BB0), BorderWidth = 2 });
        var slotText = new Node(name + "Text", 0, 0, W, H);
        var slotLabel = slotText.AddComponent(new Label { Size = 46, Colour = Palette.SlotText, Bold = true });
        slot.AddChild(slotText);
        var markNode = new Node(name + "Mark", 36, 0, 24, 24);
        var mark = markNode.AddComponent(new Label { Size = 21, Colour = Palette.SlotText, Bold = true });
        slot.AddChild(markNode);
        markNode.SetActive(false);
        slot.AddComponent(new AnswerField
        {
            fieldImage = slotPanel, fieldText = slotLabel, rightColor = Palette.Fixed, wrongColor = Palette.Wrong, stateMark = mark,
        });
        return slot;
    }

    /// <summary>The red key with the backspace icon; the caller wires its click.</summary>
    public static Node Backspace(Stage stage, string name)
    {
        var backspace = new Node(name, 0, 0, W, H);
        backspace.AddComponent(new Panel { Colour = Palette.Red, CornerRadius = 12 });
        backspace.AddComponent(new Button());
        var icon = new Node(name + "Icon", 6, 18, 48, 40);
        icon.AddComponent(new PictureView { Texture = stage.Resources.LoadPicture("Icons/backspace", keep: true) });
        backspace.AddChild(icon);
        return backspace;
    }

    /// <summary>Shakes the row sideways on a wrong word ("wrong"), so it shows even with the sound off.</summary>
    public static Animator WrongShake(Node row) =>
        row.AddComponent(new Animator())
            .On("wrong", new Tween { Duration = 0.5f, Ease = Ease.Shake, ToRect = new RectF(row.X + 40, row.Y, row.W, row.H) });
}
