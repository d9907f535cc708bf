using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>Draws canvas units into the window: scaled to fit, letterboxed, centred.</summary>
internal sealed class RaylibCanvas(RaylibBackend backend) : ICanvas
{
    public float Scale = 1;
    public float OffsetX, OffsetY;

    public void Fit(int screenW, int screenH, float canvasW, float canvasH)
    {
        Scale = Math.Min(screenW / canvasW, screenH / canvasH);
        OffsetX = (screenW - canvasW * Scale) / 2;
        OffsetY = (screenH - canvasH * Scale) / 2;
    }

    public Vec2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    private Rectangle ToScreen(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);

    private static Color ToColor(Colour c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void FillRect(RectF rect, Colour colour, float cornerRadius)
    {
        var r = ToScreen(rect);
        if (cornerRadius <= 0) { RL.DrawRectangleRec(r, ToColor(colour)); return; }
        float roundness = Math.Min(1f, cornerRadius * Scale * 2 / Math.Max(1, Math.Min(r.Width, r.Height)));
        RL.DrawRectangleRounded(r, roundness, 12, ToColor(colour));
    }

    public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width)
    {
        var r = ToScreen(rect);
        float roundness = Math.Min(1f, cornerRadius * Scale * 2 / Math.Max(1, Math.Min(r.Width, r.Height)));
        RL.DrawRectangleRoundedLinesEx(r, roundness, 12, Math.Max(1, width * Scale), ToColor(colour));
    }

    public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint)
    {
        if (!backend.EnsureUploaded(texture)) return;
        var tex = (Texture2D)texture.Handle!;
        RL.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.W, source.H), ToScreen(target), Vector2.Zero, 0, ToColor(tint));
    }

    public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold)
    {
        if (text.Length == 0) return;
        RL.DrawTextEx(backend.FontFor(bold), text, new Vector2(OffsetX + topLeft.X * Scale, OffsetY + topLeft.Y * Scale),
            size * Scale, 0, ToColor(colour));
    }

    public float MeasureText(string text, float size, bool bold) => backend.Measure(text, size, bold);
}
