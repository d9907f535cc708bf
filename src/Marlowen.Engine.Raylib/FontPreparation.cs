using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Rasterises a font's glyphs and packs them into an atlas image on a worker thread, which needs no
/// window; only turning the atlas into a texture waits for the window. Started before the window
/// opens, the slow part of loading the fonts overlaps with opening it.
/// </summary>
internal sealed unsafe class FontPreparation
{
    public const int Padding = 4;
    private readonly Task<Prepared?> _work;

    private readonly record struct Prepared(nint Glyphs, nint Recs, nint Chain, int Width, int Height, int Levels, int Count);

    private FontPreparation(string path, int size, int[] codepoints)
    {
        Path = path;
        Size = size;
        _work = Task.Run(() => Prepare(path, size, codepoints));
    }

    public string Path { get; }
    public int Size { get; }

    public static FontPreparation Start(string path, int size, int[] codepoints) => new(path, size, codepoints);

    private static Prepared? Prepare(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // The atlas is grey and alpha, two bytes a pixel; its mipmaps are built here too, off the main thread.
        var chain = MipChain.Build((byte*)atlas.Data, atlas.Width, atlas.Height, 2, out int levels);
        var prepared = new Prepared((nint)glyphs, (nint)recs, (nint)chain, atlas.Width, atlas.Height, levels, codepoints.Length);
        RL.UnloadImage(atlas);
        return prepared;
    }

    /// <summary>The font, once the window exists; null when the file is missing or does not load.</summary>
    public Font? Finish()
    {
        var prepared = _work.GetAwaiter().GetResult();
        if (prepared is not { } p) return null;
        var image = new Image { Data = (void*)p.Chain, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(image);
        System.Runtime.InteropServices.NativeMemory.Free((void*)p.Chain);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = Size,
            GlyphCount = p.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)p.Recs,
            Glyphs = (GlyphInfo*)p.Glyphs,
        };
    }
}
