namespace Marlowen.Platform;

/// <summary>Drawing primitives in canvas units, implemented by the window and by the headless backend.</summary>
public interface ICanvas
{
    void FillRect(RectF rect, Colour colour, float cornerRadius);
    void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width);
    void DrawTexture(Texture texture, RectF source, RectF target, Colour tint);
    void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold);
    float MeasureText(string text, float size, bool bold);
}
