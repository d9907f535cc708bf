namespace Marlowen.Platform;

/// <summary>Lays its children out in one centred row of equal items, shrinking them when the row is too wide.</summary>
public sealed class RowLayout : Component
{
    public float ItemW { get; set; } = 50;
    public float ItemH { get; set; } = 60;
    public float Spacing { get; set; } = 6;

    protected internal override void Update() => Arrange();

    // The children change only in frames, and the frame after a change arranges them.
    protected internal override double UpdateDueAt => double.PositiveInfinity;

    public void Arrange()
    {
        var children = Node.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsPendingDestroy) n++;
        if (n == 0) return;
        float total = n * ItemW + (n - 1) * Spacing;
        float k = total > Node.W ? Node.W / total : 1f;
        float w = ItemW * k, h = ItemH * k, gap = Spacing * k;
        float x = (Node.W - (n * w + (n - 1) * gap)) / 2;
        float y = (Node.H - h) / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsPendingDestroy) continue;
            if (c.X != x || c.Y != y || c.W != w || c.H != h) c.SetRect(x, y, w, h);
            x += w + gap;
        }
    }
}
