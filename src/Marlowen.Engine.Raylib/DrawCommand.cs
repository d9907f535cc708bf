namespace Marlowen.Platform.Raylib;

internal enum DrawKind : byte { Fill, Stroke, Picture, Text }

/// <summary>
/// One drawing call of a frame as the canvas was asked for it, kept so that the next frame can tell
/// what stayed the same. <see cref="Bounds"/> holds every pixel the call may touch, in whole window
/// pixels; two calls whose bounds do not meet can be drawn in either order.
/// </summary>
/// <param name="Rect">The filled or outlined rectangle, the picture's target, or the text's top-left corner (no size).</param>
/// <param name="Other">A fill's hidden part, or a picture's source rectangle.</param>
/// <param name="Size">Corner radius of a fill or outline, or the text size.</param>
/// <param name="Width">An outline's width.</param>
/// <param name="Item">The picture or the text.</param>
/// <param name="Handle">The uploaded picture's texture id: a picture uploaded again is another picture.</param>
internal readonly record struct DrawCommand(
    DrawKind Kind, RectF Rect, RectF Other, Colour Colour, float Size, float Width, object? Item, uint Handle, bool Bold, PixelBox Bounds);

/// <summary>Whole pixels from (X0, Y0) up to, not including, (X1, Y1).</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    /// <summary>The pixels a rectangle's rasterisation may reach, one more on each side for rounding.</summary>
    public static PixelBox Around(float x, float y, float w, float h) =>
        new((int)MathF.Floor(x) - 1, (int)MathF.Floor(y) - 1, (int)MathF.Ceiling(x + w) + 1, (int)MathF.Ceiling(y + h) + 1);

    public bool Meets(PixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public long Area => (long)Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);
}
