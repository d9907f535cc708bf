using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Draws canvas units into the window: scaled to fit, letterboxed, centred. A frame's calls are
/// collected and drawn together at its end, so that what the last frames drew as well can come from a
/// kept layer (<see cref="KeptLayer"/>): in a window drawn by the processor, the still parts of a
/// frame cost far more than the few that move.
/// </summary>
internal sealed class RaylibCanvas : ICanvas, IDisposable
{
    /// <summary>The colour of the window outside the canvas (the letterbox bars).</summary>
    public static readonly Color Letterbox = new(24, 28, 40, 255);

    // Frames drawn closer together than this are one animation, worth a layer.
    private const double FollowingMs = 100;

    private readonly RaylibBackend _backend;
    private readonly RoundedShapes _shapes = new();
    private readonly List<DrawCommand> _frame = new();
    private readonly KeptLayer _layer = new();
    private readonly LayerTexture _texture = new();
    private readonly LayerCheck? _check;
    private long _lastFrame;

    public float Scale = 1;
    public float OffsetX, OffsetY;

    private RectF _canvasRect;
    private bool _drawnThisFrame;

    public RaylibCanvas(RaylibBackend backend)
    {
        _backend = backend;
        _check = LayerCheck.FromEnvironment(backend.Log);
    }

    public void Fit(int screenW, int screenH, float canvasW, float canvasH)
    {
        _canvasRect = new RectF(0, 0, canvasW, canvasH);
        Scale = Math.Min(screenW / canvasW, screenH / canvasH);
        OffsetX = (screenW - canvasW * Scale) / 2;
        OffsetY = (screenH - canvasH * Scale) / 2;
    }

    public Vec2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    private Rectangle ToScreen(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.W * Scale, r.H * Scale);

    private PixelBox Box(RectF r, float grow = 0) =>
        PixelBox.Around(OffsetX + r.X * Scale - grow, OffsetY + r.Y * Scale - grow, r.W * Scale + 2 * grow, r.H * Scale + 2 * grow);

    private static Color ToColor(Colour c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>Called before each frame's drawing.</summary>
    public void BeginFrame() => _frame.Clear();

    public void FillRect(RectF rect, Colour colour, float cornerRadius) => FillRect(rect, colour, cornerRadius, default);

    public void FillRect(RectF rect, Colour colour, float cornerRadius, RectF hidden) =>
        _frame.Add(new DrawCommand(DrawKind.Fill, rect, hidden, colour, cornerRadius, 0, null, 0, false, Box(rect)));

    public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width) =>
        _frame.Add(new DrawCommand(DrawKind.Stroke, rect, default, colour, cornerRadius, width, null, 0, false, Box(rect, Math.Max(1, width * Scale))));

    public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint)
    {
        if (!_backend.EnsureUploaded(texture)) return;
        uint id = ((Texture2D)texture.Handle!).Id;
        _frame.Add(new DrawCommand(DrawKind.Picture, target, source, tint, 0, 0, texture, id, false, Box(target)));
    }

    public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold)
    {
        if (text.Length == 0) return;
        float px = size * Scale;
        var extent = RL.MeasureTextEx(_backend.FontFor(bold), text, px, 0);
        // Glyphs may reach past the advance and the line (accents, descenders): half the size around is ample.
        float pad = px / 2;
        var bounds = PixelBox.Around(OffsetX + topLeft.X * Scale - pad, OffsetY + topLeft.Y * Scale - pad, extent.X + 2 * pad, extent.Y + 2 * pad);
        _frame.Add(new DrawCommand(DrawKind.Text, new RectF(topLeft.X, topLeft.Y, 0, 0), default, colour, size, 0, text, 0, bold, bounds));
    }

    public float MeasureText(string text, float size, bool bold) => _backend.Measure(text, size, bold);

    /// <summary>Draws the frame's calls: the ones the kept layer holds by showing it, the rest one by one.</summary>
    public void EndFrame()
    {
        var key = new LayerKey(RL.GetRenderWidth(), RL.GetRenderHeight(), Scale, OffsetX, OffsetY);
        long now = Stopwatch.GetTimestamp();
        bool following = _lastFrame != 0 && Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds < FollowingMs;
        _lastFrame = now;
        var use = _layer.Plan(_frame, key, following, (long)key.Width * key.Height);
        if (use == LayerUse.Redrawn && !_texture.Ensure(key.Width, key.Height))
        {
            _layer.Drop();
            use = LayerUse.None;
        }
        // Everything is drawn inside the canvas, never into the letterbox bars.
        var area = CanvasPixels();
        Clip(area);
        _check?.DrawWhole(this, key, area);
        var held = _layer.Held;
        switch (use)
        {
            case LayerUse.Redrawn:
                DrawCalls(held, true);
                _texture.Store(area);
                Clip(area);
                DrawCalls(held, false);
                break;
            case LayerUse.Kept:
                _texture.Show(area, CoveredByMoving(held));
                Clip(area);
                _drawnThisFrame = true;
                DrawCalls(held, false);
                break;
            default:
                DrawCalls(null, false);
                break;
        }
        _check?.Compare(key, area, use != LayerUse.None);
        _frame.Clear();
    }

    /// <summary>Draws the calls whose held flag is <paramref name="which"/>, or all of them.</summary>
    /// <param name="hide">Whether a fill leaves out what an opaque picture drawn next will cover.</param>
    internal void DrawCalls(IReadOnlyList<bool>? held, bool which, bool hide = true)
    {
        if (held == null || which) _drawnThisFrame = false;
        for (int i = 0; i < _frame.Count; i++)
        {
            if (held != null && held[i] != which) continue;
            // Only when both are drawn together: a held fill's hole would show once its picture moves.
            bool together = i + 1 < _frame.Count && (held == null || held[i + 1] == which);
            Draw(_frame[i], hide && together ? HoleFor(_frame[i], _frame[i + 1]) : default);
        }
    }

    /// <summary>
    /// The whole pixels the largest opaque picture among the calls drawn over the layer will cover: the
    /// layer need not be put back there. Whatever else is drawn there before the picture ends under it,
    /// and nothing the layer holds is drawn after it there (held calls never meet a changed one below them).
    /// </summary>
    private (int X, int Y, int W, int H) CoveredByMoving(IReadOnlyList<bool> held)
    {
        Rectangle best = default;
        for (int i = 0; i < _frame.Count; i++)
        {
            if (held[i] || !IsOpaquePicture(_frame[i])) continue;
            var inside = Interior(_frame[i].Rect);
            if (inside.Width * inside.Height > best.Width * best.Height) best = inside;
        }
        return ((int)best.X, (int)best.Y, (int)best.Width, (int)best.Height);
    }

    private static bool IsOpaquePicture(in DrawCommand c) => c.Kind == DrawKind.Picture && c.Colour.A >= 1 && ((Texture)c.Item!).Opaque;

    /// <summary>
    /// The part of a fill that an opaque picture drawn right after it covers (a quiz picture on its card),
    /// in whole window pixels a pixel inside the picture's edges: a pixel the picture certainly draws over,
    /// and edges that meet no pixel's centre, so the parts of the fill around it still meet exactly.
    /// </summary>
    private Rectangle HoleFor(in DrawCommand fill, in DrawCommand next)
    {
        if (fill.Kind != DrawKind.Fill || fill.Other.W > 0 || !IsOpaquePicture(next)) return default;
        return Interior(next.Rect);
    }

    /// <summary>The whole window pixels a pixel or more inside a rectangle's edges.</summary>
    private Rectangle Interior(RectF rect)
    {
        var t = ToScreen(rect);
        float x0 = MathF.Ceiling(t.X) + 1, y0 = MathF.Ceiling(t.Y) + 1;
        float x1 = MathF.Floor(t.X + t.Width) - 1, y1 = MathF.Floor(t.Y + t.Height) - 1;
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The window's pixels the canvas is drawn into.</summary>
    private (int X, int Y, int W, int H) CanvasPixels() =>
        ((int)OffsetX, (int)OffsetY, (int)(_canvasRect.W * Scale), (int)(_canvasRect.H * Scale));

    internal static void Clip((int X, int Y, int W, int H) area) => RL.BeginScissorMode(area.X, area.Y, area.W, area.H);

    /// <param name="hole">Window pixels a fill may leave out; empty for none.</param>
    private void Draw(in DrawCommand c, Rectangle hole)
    {
        var colour = ToColor(c.Colour);
        switch (c.Kind)
        {
            case DrawKind.Fill: Fill(c.Rect, c.Colour, c.Size, c.Other.W > 0 ? ToScreen(c.Other) : hole); break;
            case DrawKind.Stroke:
                _shapes.Stroke(ToScreen(c.Rect), Math.Max(0, c.Size) * Scale, Math.Max(1, c.Width * Scale), colour);
                break;
            case DrawKind.Picture:
                var tex = (Texture2D)((Texture)c.Item!).Handle!;
                RL.DrawTexturePro(tex, new Rectangle(c.Other.X, c.Other.Y, c.Other.W, c.Other.H), ToScreen(c.Rect), Vector2.Zero, 0, colour);
                break;
            case DrawKind.Text:
                RL.DrawTextEx(_backend.FontFor(c.Bold), (string)c.Item!, new Vector2(OffsetX + c.Rect.X * Scale, OffsetY + c.Rect.Y * Scale),
                    c.Size * Scale, 0, colour);
                break;
        }
        _drawnThisFrame = true;
    }

    private void Fill(RectF rect, Colour colour, float cornerRadius, Rectangle hidden)
    {
        // An opaque layer over the whole canvas drawn first (an open full-screen window) is a clear,
        // which costs next to nothing; blending it over the cleared canvas costs as much as the pictures.
        if (!_drawnThisFrame && cornerRadius <= 0 && colour.A >= 1 && Covers(rect, _canvasRect))
        {
            Clear(ToColor(colour));
            return;
        }
        _shapes.Fill(ToScreen(rect), Math.Max(0, cornerRadius) * Scale, ToColor(colour), hidden);
    }

    /// <summary>
    /// Clears the canvas. Mesa clears inside a scissor by drawing a quad with shaders of its own, which
    /// the software renderer compiles on first use (about 8 ms of the first frame); so the whole window is
    /// cleared without the scissor, a plain fill, and the letterbox bars (none when the canvas fills
    /// the window) are put back as opaque rectangles of their colour.
    /// </summary>
    private void Clear(Color colour)
    {
        var (x, y, w, h) = CanvasPixels();
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RL.ClearBackground(colour);
        Bar(0, 0, width, y);
        Bar(0, y + h, width, height - (y + h));
        Bar(0, y, x, h);
        Bar(x + w, y, width - (x + w), h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
    }

    private static void Bar(int x, int y, int w, int h)
    {
        if (w > 0 && h > 0) RL.DrawRectangle(x, y, w, h, Letterbox);
    }

    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.W >= inner.X + inner.W && outer.Y + outer.H >= inner.Y + inner.H;

    public void Dispose()
    {
        _check?.Dispose();
        _texture.Dispose();
        _shapes.Dispose();
    }
}
