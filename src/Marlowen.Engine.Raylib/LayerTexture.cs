using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// A texture the size of the window that drawing can go into, and be copied to the window from. The
/// copies are framebuffer blits: in a software renderer a blit is a plain copy, where showing the
/// texture as a quad would cost a blended pass over every pixel. Both copies keep to the scissor the
/// window draws the canvas in, so only the canvas's pixels move.
/// </summary>
internal sealed class LayerTexture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBits = 0x4000;
    private RenderTexture2D _target;
    private bool _failed;

    public Texture2D Texture => _target.Texture;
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
        var format = Environment.GetEnvironmentVariable("LAYER_FORMAT") == "rgba" ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;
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

    /// <summary>Copies what the window holds now into the texture.</summary>
    public void Store() => Copy(0, _target.Id);

    /// <summary>Copies the texture into the window.</summary>
    public void Show() => Copy(_target.Id, 0);

    private void Copy(uint from, uint to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, (int)ColourBits);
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
