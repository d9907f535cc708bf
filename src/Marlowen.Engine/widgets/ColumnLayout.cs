namespace Marlowen.Platform;

/// <summary>
/// Stacks its active children from the top, each at its own height, with a gap between them, so a
/// hidden child leaves no hole.
/// </summary>
public sealed class ColumnLayout : Component
{
    public float Spacing { get; set; } = 24;

    protected internal override void Update() => Arrange();

    // The children change only in frames, and the frame after a change arranges them.
    protected internal override double UpdateDueAt => double.PositiveInfinity;

    public void Arrange()
    {
        var children = Node.Children;
        float y = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsPendingDestroy) continue;
            if (c.Y != y) c.Y = y;
            y += c.H + Spacing;
        }
    }
}
