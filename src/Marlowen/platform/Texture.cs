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

    internal void DropPixelsUnlessReadable()
    {
        if (!Readable) Pixels = null;
    }
}
