/*
 * Derives edges, centre and hit test from a stored corner and size.
 */
namespace Marlowen.Platform;

/// <summary>An axis-aligned rectangle: top-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vec2 Centre => new(X + W / 2, Y + H / 2);
    /// <summary>
    /// Right and bottom edges are excluded: X 0, W 10 holds 0 but not 10.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
}
