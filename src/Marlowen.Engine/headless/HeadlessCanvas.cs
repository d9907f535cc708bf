/*
 * Tallies draw calls in counters that run on across frames until a caller resets them, and
 * estimates text width without a font.
 */
namespace Marlowen.Platform.Headless;

/// <summary>Counts draw calls instead of drawing; what the frame-cost measurements walk.</summary>
public sealed class HeadlessCanvas : ICanvas
{
    public int Calls;
    public int TextCalls;

    public void FillRect(RectF rect, Colour colour, float cornerRadius) => Calls++;
    public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width) => Calls++;

    public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint)
    {
        Calls++;
        // Frees managed and native pixels unless the texture is readable.
        texture.DropPixelsUnlessReadable();
    }

    public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold) { Calls++; TextCalls++; }

    /// <summary>
    /// Counts UTF-16 units and ignores bold: 10 at size 20 measure 110.
    /// </summary>
    public float MeasureText(string text, float size, bool bold) => text.Length * size * 0.55f;
}
