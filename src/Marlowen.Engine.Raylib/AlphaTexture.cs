using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Uploads a one-byte coverage map, with its mipmaps, as a texture that samples as white with that
/// coverage as its alpha: the same colours as a grey-and-alpha texture whose grey is all white, in half
/// the memory and half the upload. It needs the texture swizzle of OpenGL 3.3, set through raylib's own
/// loaded GL entry point; where either is missing, <see cref="TryUpload"/> gives null and the caller
/// uploads two channels instead.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <param name="setParameters">From <see cref="SwizzleSetter"/>.</param>
    /// <param name="storage">Where the GL has it, the upload into storage made for every level at once.</param>
    public static Texture2D? TryUpload(byte* chain, int w, int h, int levels, delegate* unmanaged<int, int, int*, void> setParameters,
        TextureStorage? storage)
    {
        uint id = storage?.Upload(chain, w, h, levels, PixelFormat.UncompressedGrayscale) ?? 0;
        if (id == 0) id = Rlgl.LoadTexture(chain, w, h, PixelFormat.UncompressedGrayscale, levels);
        if (id == 0) return null;
        int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(id);
        setParameters(GlTexture2D, GlTextureSwizzleRgba, mask);
        Rlgl.DisableTexture();
        var texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// glTexParameteriv as raylib loaded it, or null on a GL without swizzles or a raylib that hides it.
    /// Looked up once a start: finding it loads the library by name again.
    /// </summary>
    public static delegate* unmanaged<int, int, int*, void> SwizzleSetter()
    {
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteriv", out var slot)) return null;
        return (delegate* unmanaged<int, int, int*, void>)*(nint*)slot;
    }

    /// <summary>
    /// A one-byte mip chain (see <see cref="MipChain"/>) of the alpha of grey-and-alpha pixels, or null
    /// when any grey is not white (the swizzle would change those pixels).
    /// </summary>
    public static byte* AlphaChainOfWhite(byte* greyAlpha, int w, int h, out int levels)
    {
        levels = 0;
        long count = (long)w * h;
        for (long i = 0; i < count; i++)
            if (greyAlpha[2 * i] != 255) return null;
        var chain = (byte*)NativeMemory.Alloc((nuint)MipChain.Bytes(w, h, 1));
        for (long i = 0; i < count; i++) chain[i] = greyAlpha[2 * i + 1];
        levels = MipChain.FillLevels(chain, w, h, 1);
        return chain;
    }

    /// <summary>A one-byte chain widened to grey and alpha with white grey, for a GL that cannot swizzle.</summary>
    public static byte* Widen(byte* alpha, long count)
    {
        var pixels = (byte*)NativeMemory.Alloc((nuint)(count * 2));
        for (long i = 0; i < count; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = alpha[i];
        }
        return pixels;
    }
}
