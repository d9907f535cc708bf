namespace Marlowen.Platform;

/// <summary>
/// A decoded picture: RGBA pixels, top row first. A readable texture keeps its pixels after it is
/// made drawable, so they can be copied (picture export); others may drop them to save memory.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels, bool readable = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Readable = readable;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; internal set; }
    public bool Readable { get; }
    public bool IsReleased { get; internal set; }
    /// <summary>The backend's handle once uploaded.</summary>
    internal object? Handle;
    /// <summary>The file's bytes of a texture decoded on first use.</summary>
    internal byte[]? Encoded;

    /// <summary>Decodes a texture made to decode later; false when there is nothing to draw.</summary>
    internal bool EnsurePixels()
    {
        if (Pixels != null) return true;
        if (Encoded == null || IsReleased) return false;
        Pixels = PictureKit.Decode(Name, Encoded)?.Pixels;
        Encoded = null;
        return Pixels != null;
    }

    internal void DropPixelsUnlessReadable()
    {
        if (!Readable) Pixels = null;
    }
}
