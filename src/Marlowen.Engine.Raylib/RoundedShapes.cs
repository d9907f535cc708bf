using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Rounded panels and outlines with smooth edges and no multisampling: each corner is a quad showing
/// a quarter disc (or a quarter ring) whose edge is anti-aliased in a small texture, and the straight
/// parts are plain rectangles. Multisampling smoothed the same edges for the cost of the whole window
/// drawn four times over; this costs seven quads a panel. The quads meet edge to edge without
/// overlapping, so translucent panels (shadows) blend once everywhere. Corner textures come in
/// power-of-two sizes and the nearest one at least as large is shown, so a bilinear filter stays sharp
/// and smooth: mipmaps would make every corner pixel cost two filtered looks in a software renderer.
/// </summary>
internal sealed unsafe class RoundedShapes : IDisposable
{
    private const int MinSize = 8, MaxSize = 128;
    private const int RingSteps = 32;
    // Textures by size and, for rings, the inner radius in 32nds of the outer.
    private readonly Dictionary<(int Size, int Step), Texture2D> _corners = new();

    /// <param name="hidden">A rectangle that something opaque drawn next will cover (the panel over its
    /// shadow), left out of the straight parts; empty for none.</param>
    public void Fill(Rectangle r, float radius, Color colour, Rectangle hidden = default)
    {
        radius = Math.Min(radius, Math.Min(r.Width, r.Height) / 2);
        if (radius < 0.5f) { Rect(r.X, r.Y, r.Width, r.Height, colour, hidden); return; }
        float x = r.X, y = r.Y, w = r.Width, h = r.Height, k = radius;
        Rect(x + k, y, w - 2 * k, k, colour, hidden);
        Rect(x, y + k, w, h - 2 * k, colour, hidden);
        Rect(x + k, y + h - k, w - 2 * k, k, colour, hidden);
        Corners(0, x, y, w, h, k, colour);
    }

    /// <summary>A rectangle less <paramref name="hidden"/>: at most four rectangles around the hole.</summary>
    private static void Rect(float x, float y, float w, float h, Color colour, Rectangle hidden)
    {
        float x1 = x + w, y1 = y + h;
        float hx0 = Math.Max(x, hidden.X), hy0 = Math.Max(y, hidden.Y);
        float hx1 = Math.Min(x1, hidden.X + hidden.Width), hy1 = Math.Min(y1, hidden.Y + hidden.Height);
        if (hx1 <= hx0 || hy1 <= hy0) { Rect(x, y, w, h, colour); return; }
        Rect(x, y, w, hy0 - y, colour);
        Rect(x, hy1, w, y1 - hy1, colour);
        Rect(x, hy0, hx0 - x, hy1 - hy0, colour);
        Rect(hx1, hy0, x1 - hx1, hy1 - hy0, colour);
    }

    /// <summary>An outline of <paramref name="width"/> pixels around the outside of <paramref name="r"/>, as raylib draws one.</summary>
    public void Stroke(Rectangle r, float radius, float width, Color colour)
    {
        radius = Math.Min(radius, Math.Min(r.Width, r.Height) / 2);
        float x = r.X - width, y = r.Y - width, w = r.Width + 2 * width, h = r.Height + 2 * width;
        bool square = radius < 0.5f;
        float k = square ? width : radius + width;
        // Square corners are solid squares, drawn as part of the top and bottom sides.
        float inset = square ? 0 : k;
        Rect(x + inset, y, w - 2 * inset, width, colour);
        Rect(x + inset, y + h - width, w - 2 * inset, width, colour);
        float sideTop = square ? y + width : y + k, sideH = square ? h - 2 * width : h - 2 * k;
        Rect(x, sideTop, width, sideH, colour);
        Rect(x + w - width, sideTop, width, sideH, colour);
        if (!square) Corners(Math.Clamp((int)MathF.Round(radius / k * RingSteps), 0, RingSteps - 1), x, y, w, h, k, colour);
    }

    private void Corners(int step, float x, float y, float w, float h, float k, Color colour)
    {
        int size = MinSize;
        while (size < k && size < MaxSize) size *= 2;
        var tex = Corner(size, step);
        // The texture is the top-left corner; a negative source size mirrors it for the others.
        Quad(tex, new Rectangle(0, 0, size, size), x, y, k, colour);
        Quad(tex, new Rectangle(0, 0, -size, size), x + w - k, y, k, colour);
        Quad(tex, new Rectangle(0, 0, size, -size), x, y + h - k, k, colour);
        Quad(tex, new Rectangle(0, 0, -size, -size), x + w - k, y + h - k, k, colour);
    }

    private static void Rect(float x, float y, float w, float h, Color colour)
    {
        if (w > 0 && h > 0) RL.DrawRectangleRec(new Rectangle(x, y, w, h), colour);
    }

    private static void Quad(Texture2D tex, Rectangle source, float x, float y, float k, Color colour) =>
        RL.DrawTexturePro(tex, source, new Rectangle(x, y, k, k), Vector2.Zero, 0, colour);

    private Texture2D Corner(int size, int step)
    {
        if (!_corners.TryGetValue((size, step), out var tex)) _corners[(size, step)] = tex = Build(size, step);
        return tex;
    }

    /// <summary>
    /// The top-left quarter of a disc of radius <paramref name="size"/> centred on the texture's
    /// bottom-right corner, less a disc of <paramref name="step"/>/32 of that radius: white, the
    /// coverage of each pixel in its alpha.
    /// </summary>
    private static Texture2D Build(int size, int step)
    {
        float inner = size * step / (float)RingSteps;
        var pixels = (byte*)NativeMemory.Alloc((nuint)(size * size * 4));
        try
        {
            for (int py = 0; py < size; py++)
                for (int px = 0; px < size; px++)
                {
                    float dx = size - (px + 0.5f), dy = size - (py + 0.5f);
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float cover = Math.Clamp(size - d + 0.5f, 0, 1) - (step == 0 ? 0 : Math.Clamp(inner - d + 0.5f, 0, 1));
                    byte* p = pixels + (py * size + px) * 4;
                    p[0] = p[1] = p[2] = 255;
                    p[3] = (byte)MathF.Round(cover * 255);
                }
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
        finally { NativeMemory.Free(pixels); }
    }

    public void Dispose()
    {
        foreach (var tex in _corners.Values) RL.UnloadTexture(tex);
        _corners.Clear();
    }
}
