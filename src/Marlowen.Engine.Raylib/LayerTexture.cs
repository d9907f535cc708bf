using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// A copy of the window's pixels, kept in a texture of the window's size and copied back later. Only
/// copies go in and out (framebuffer blits, a plain copy in a software renderer): everything is drawn
/// into the window itself, since blending into a texture of another format can round a colour the
/// other way.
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

    /// <summary>Copies the texture's pixels in <paramref name="area"/> back into the window.</summary>
    public void Show((int X, int Y, int W, int H) area) => Copy(_target.Id, 0, area);

    /// <summary>
    /// Copies with the scissor test off, which is what lets a software renderer copy the rows as they
    /// are instead of drawing a textured quad; the caller sets its scissor again.
    /// </summary>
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
