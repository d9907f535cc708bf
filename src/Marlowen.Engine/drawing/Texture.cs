using System.Runtime.InteropServices;

namespace Marlowen.Platform;

/// <summary>
/// A decoded picture: RGBA pixels, top row first. A readable texture keeps its pixels in
/// <see cref="Pixels"/> after it is made drawable, so they can be copied (picture export). The others
/// hold them outside the managed heap until they are drawn or released: a quiz's four pictures are
/// 4 MiB a load, which as managed arrays would set off a full collection at nearly every load.
/// </summary>
public sealed unsafe class Texture
{
    private byte* _native;

    public Texture(string name, int width, int height, byte[]? pixels, bool readable = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Readable = readable;
    }

    ~Texture() => FreeNative();

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels of a readable texture.</summary>
    public byte[]? Pixels { get; internal set; }
    public bool Readable { get; }
    public bool IsReleased { get; internal set; }
    /// <summary>Pixels are at hand (managed or not), ready to be drawn.</summary>
    public bool HasPixels => Pixels != null || _native != null;
    /// <summary>The backend's handle once uploaded.</summary>
    internal object? Handle;
    /// <summary>Every pixel was found opaque when the texture was uploaded: it hides what it is drawn over.</summary>
    internal bool Opaque;
    /// <summary>The file's bytes of a texture decoded on first use.</summary>
    internal byte[]? Encoded;

    /// <summary>A texture over pixels in native memory, which it owns and frees.</summary>
    internal static Texture OverNative(string name, int width, int height, byte* pixels) =>
        new(name, width, height, null) { _native = pixels };

    internal byte* NativePixels => _native;

    /// <summary>How many levels <see cref="NativePixels"/> holds: 1, or the picture followed by its mipmaps.</summary>
    internal int Levels { get; private set; } = 1;

    /// <summary>Puts the picture and its mipmaps, in one native buffer, in place of the picture alone.</summary>
    internal void AdoptMipChain(byte* chain, int levels)
    {
        FreeNative();
        _native = chain;
        Levels = levels;
    }

    /// <summary>Decodes a texture made to decode later; false when there is nothing to draw.</summary>
    internal bool EnsurePixels()
    {
        if (HasPixels) return true;
        if (Encoded == null || IsReleased) return false;
        var decoded = PictureKit.Decode(Name, Encoded);
        Encoded = null;
        if (decoded == null) return false;
        _native = decoded._native;
        decoded._native = null;
        Pixels = decoded.Pixels;
        return HasPixels;
    }

    internal void DropPixelsUnlessReadable()
    {
        if (Readable) return;
        Pixels = null;
        FreeNative();
    }

    internal void DropPixels()
    {
        Pixels = null;
        FreeNative();
    }

    private void FreeNative()
    {
        var p = _native;
        _native = null;
        Levels = 1;
        if (p != null) PixelMemory.Free(p);
    }
}
