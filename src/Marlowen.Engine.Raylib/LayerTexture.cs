using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// A copy of the window's pixels, kept in a texture of the window's size and put back later. Only
/// copies go in and out: everything is drawn into the window itself, since blending into a texture of
/// another format can round a colour the other way.
/// </summary>
internal sealed class LayerTexture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBits = 0x4000;
    private RenderTexture2D _target;
    private bool _failed;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Makes the texture the window's size; false where render textures cannot be made.</summary>
    public bool Ensure(int width, int height)
    {
        if (_failed) return false;
        if (_target.Id != 0 && Width == width && Height == height) return true;
        Release();
        _target = Make(width, height);
        if (_target.Id == 0) _failed = true;
        return !_failed;
    }

    private static unsafe RenderTexture2D Make(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint tex = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    /// <summary>Copies the window's pixels in <paramref name="area"/> (top-left origin) into the texture.</summary>
    public void Store((int X, int Y, int W, int H) area) => Copy(0, _target.Id, area);

    /// <summary>
    /// Puts the texture's pixels in <paramref name="area"/> back into the window, less <paramref name="hole"/>
    /// (whole pixels something opaque is about to cover; empty for none). They are drawn as quads with
    /// blending off, texel for pixel, so the colours are the same: a blit here would end the software
    /// renderer's batch of work and start another, every drawing thread woken and waited for once more.
    /// </summary>
    public void Show((int X, int Y, int W, int H) area, (int X, int Y, int W, int H) hole)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        int x1 = area.X + area.W, y1 = area.Y + area.H;
        int hx0 = Math.Clamp(hole.X, area.X, x1), hy0 = Math.Clamp(hole.Y, area.Y, y1);
        int hx1 = Math.Clamp(hole.X + hole.W, hx0, x1), hy1 = Math.Clamp(hole.Y + hole.H, hy0, y1);
        if (hx1 <= hx0 || hy1 <= hy0) Quad(area.X, area.Y, x1, y1);
        else
        {
            Quad(area.X, area.Y, x1, hy0);
            Quad(area.X, hy1, x1, y1);
            Quad(area.X, hy0, hx0, hy1);
            Quad(hx1, hy0, x1, hy1);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Quad(int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // Texture rows count from the bottom: a negative height shows them the right way up.
        var source = new Rectangle(x0, Height - y1, x1 - x0, -(y1 - y0));
        RL.DrawTexturePro(_target.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, Color.White);
    }

    /// <summary>A blit, with the scissor test off (the caller sets its scissor again).</summary>
    private void Copy(uint from, uint to, (int X, int Y, int W, int H) area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // Framebuffers count rows from the bottom.
        int y0 = Height - (area.Y + area.H);
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(area.X, y0, area.X + area.W, y0 + area.H, area.X, y0, area.X + area.W, y0 + area.H, (int)ColourBits);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Release()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();

    // The binding's own declaration of this call has no parameters, while the library's takes the two
    // rectangles (as corners) and what to copy.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
