using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>Draws canvas units into the window: scaled to fit, letterboxed, centred.</summary>
internal sealed class RaylibCanvas(RaylibBackend backend) : ICanvas, IDisposable
{
    private readonly RoundedShapes _shapes = new();

    public float Scale = 1;
    public float OffsetX, OffsetY;

    private RectF _canvasRect;
    private bool _drawnThisFrame;

    public void Fit(int screenW, int screenH, float canvasW, float canvasH)
    {
        _canvasRect = new RectF(0, 0, canvasW, canvasH);
        Scale = Math.Min(screenW / canvasW, screenH / canvasH);
        OffsetX = (screenW - canvasW * Scale) / 2;
        OffsetY = (screenH - canvasH * Scale) / 2;
    }

    public Vec2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    private Rectangle ToScreen(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);

    private static Color ToColor(Colour c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>Called before each frame's drawing, inside the canvas's clipping.</summary>
    public void BeginFrame() => _drawnThisFrame = false;

    public void FillRect(RectF rect, Colour colour, float cornerRadius) => FillRect(rect, colour, cornerRadius, default);

    public void FillRect(RectF rect, Colour colour, float cornerRadius, RectF hidden)
    {
        // An opaque layer over the whole canvas drawn first (an open full-screen window) is a clear,
        // which costs next to nothing; blending it over the cleared canvas costs as much as the pictures.
        if (!_drawnThisFrame && cornerRadius <= 0 && colour.A >= 1 && Covers(rect, _canvasRect))
        {
            RL.ClearBackground(ToColor(colour));
            _drawnThisFrame = true;
            return;
        }
        _drawnThisFrame = true;
        _shapes.Fill(ToScreen(rect), Math.Max(0, cornerRadius) * Scale, ToColor(colour), hidden.W > 0 ? ToScreen(hidden) : default);
    }

    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.W >= inner.X + inner.W && outer.Y + outer.H >= inner.Y + inner.H;

    public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width)
    {
        _drawnThisFrame = true;
        _shapes.Stroke(ToScreen(rect), Math.Max(0, cornerRadius) * Scale, Math.Max(1, width * Scale), ToColor(colour));
    }

    public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint)
    {
        if (!backend.EnsureUploaded(texture)) return;
        _drawnThisFrame = true;
        var tex = (Texture2D)texture.Handle!;
        RL.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.W, source.H), ToScreen(target), Vector2.Zero, 0, ToColor(tint));
    }

    public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold)
    {
        if (text.Length == 0) return;
        _drawnThisFrame = true;
        RL.DrawTextEx(backend.FontFor(bold), text, new Vector2(OffsetX + topLeft.X * Scale, OffsetY + topLeft.Y * Scale),
            size * Scale, 0, ToColor(colour));
    }

    public float MeasureText(string text, float size, bool bold) => backend.Measure(text, size, bold);

    public void Dispose() => _shapes.Dispose();
}
