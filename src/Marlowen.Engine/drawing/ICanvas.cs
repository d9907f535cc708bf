namespace Marlowen.Platform;

/// <summary>Drawing primitives in canvas units, implemented by the window and by the headless backend.</summary>
public interface ICanvas
{
    void FillRect(RectF rect, Colour colour, float cornerRadius);
    /// <summary>
    /// The same, where <paramref name="hidden"/> is about to be covered by something opaque (a panel over
    /// its own shadow): a canvas may leave that part out.
    /// </summary>
    void FillRect(RectF rect, Colour colour, float cornerRadius, RectF hidden) => FillRect(rect, colour, cornerRadius);
    void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width);
    void DrawTexture(Texture texture, RectF source, RectF target, Colour tint);
    void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold);
    float MeasureText(string text, float size, bool bold);
    /// <summary>The whole tree has been drawn: a canvas that holds its calls back draws them now.</summary>
    void EndFrame() { }
}
