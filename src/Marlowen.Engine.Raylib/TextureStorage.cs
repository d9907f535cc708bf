using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Uploads a picture with its mipmaps into storage of fixed size made for all its levels at once
/// (glTexStorage2D, then one glTexSubImage2D a level), through raylib's own loaded GL entry points.
/// raylib's upload sends level by level into a texture whose size is not fixed; Mesa then keeps the
/// first level a second time, in a buffer of its own, until the texture is first drawn: 1 MiB more for
/// each quiz picture fetched ahead, 2 MiB for each font atlas. The texture samples the same either way.
/// </summary>
internal sealed unsafe class TextureStorage
{
    private const int GlTexture2D = 0x0DE1, GlUnsignedByte = 0x1401, GlUnpackAlignment = 0x0CF5;
    private const int GlRgba8 = 0x8058, GlRgba = 0x1908, GlR8 = 0x8229, GlRed = 0x1903;

    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _texStorage2D;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    private readonly delegate* unmanaged<int, int, void> _pixelStore;

    private TextureStorage(nint genTextures, nint bindTexture, nint texStorage2D, nint texSubImage2D, nint pixelStore)
    {
        _genTextures = (delegate* unmanaged<int, uint*, void>)genTextures;
        _bindTexture = (delegate* unmanaged<int, uint, void>)bindTexture;
        _texStorage2D = (delegate* unmanaged<int, int, int, int, int, void>)texStorage2D;
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texSubImage2D;
        _pixelStore = (delegate* unmanaged<int, int, void>)pixelStore;
    }

    /// <summary>
    /// The entry points, once the window is open; null on a GL without fixed-size storage (before 4.2
    /// and without the extension) or a raylib that hides them: textures then go up as raylib sends them.
    /// Looked up once a start, since finding them loads the library by name again.
    /// </summary>
    public static TextureStorage? Find()
    {
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)) return null;
        nint Slot(string name) => NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
        nint gen = Slot("glad_glGenTextures"), bind = Slot("glad_glBindTexture"), storage = Slot("glad_glTexStorage2D");
        nint sub = Slot("glad_glTexSubImage2D"), store = Slot("glad_glPixelStorei");
        if (gen == 0 || bind == 0 || storage == 0 || sub == 0 || store == 0) return null;
        return new TextureStorage(gen, bind, storage, sub, store);
    }

    /// <summary>
    /// A texture of <paramref name="levels"/> levels laid out as <see cref="MipChain"/> lays them out, as
    /// raylib's own upload would make it (minus its filter); 0 for a format kept to raylib's upload.
    /// </summary>
    public uint Upload(byte* chain, int w, int h, int levels, PixelFormat format)
    {
        (int inner, int outer, int bytes) = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => (GlRgba8, GlRgba, 4),
            PixelFormat.UncompressedGrayscale => (GlR8, GlRed, 1),
            _ => (0, 0, 0),
        };
        if (inner == 0) return 0;
        // The binding changed here does not disturb raylib's batch: it binds each call's texture as it draws.
        uint id;
        _genTextures(1, &id);
        if (id == 0) return 0;
        _bindTexture(GlTexture2D, id);
        // Rows of one-byte levels are not padded to four bytes.
        _pixelStore(GlUnpackAlignment, 1);
        _texStorage2D(GlTexture2D, levels, inner, w, h);
        for (int level = 0; level < levels; level++)
        {
            _texSubImage2D(GlTexture2D, level, 0, 0, w, h, outer, GlUnsignedByte, chain);
            chain += (long)w * h * bytes;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        _bindTexture(GlTexture2D, 0);
        return id;
    }
}
