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
    private readonly StartupWork<Prepared> _work;
    private Font? _font;
    private bool _finished;

    /// <summary>A finished atlas: its mip chain has one byte a pixel (alpha over white) or two (grey and alpha).</summary>
    private sealed record Prepared(nint Glyphs, nint Recs, nint Chain, int Channels, int Width, int Height, int Levels, int Count);

    private FontPreparation(string path, int size, int[] codepoints)
    {
        Path = path;
        Size = size;
        _work = new StartupWork<Prepared>("font atlas", () => Prepare(path, size, codepoints));
    }

    public string Path { get; }
    public int Size { get; }

    public static FontPreparation Start(string path, int size, int[] codepoints) => new(path, size, codepoints);

    private static Prepared? Prepare(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var glyphs = LoadGlyphs(File.ReadAllBytes(path), size, codepoints);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Drawing text reads only the atlas; the glyphs' own bitmaps are copies in it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // raylib's atlas is grey and alpha with every grey white, so its alpha alone says it all: half the
        // bytes to hold, mipmap and upload. The alpha's mipmaps are built here, off the main thread, straight
        // from the atlas, which goes at once.
        byte* chain = AlphaTexture.AlphaChainOfWhite((byte*)atlas.Data, atlas.Width, atlas.Height, out int levels);
        if (chain == null)
        {
            var both = MipChain.Build((byte*)atlas.Data, atlas.Width, atlas.Height, 2, out int twoLevels);
            RL.UnloadImage(atlas);
            return new Prepared((nint)glyphs, (nint)recs, (nint)both, 2, atlas.Width, atlas.Height, twoLevels, codepoints.Length);
        }
        RL.UnloadImage(atlas);
        return new Prepared((nint)glyphs, (nint)recs, (nint)chain, 1, atlas.Width, atlas.Height, levels, codepoints.Length);
    }

    /// <summary>
    /// The glyphs of the code points, rasterised. raylib gives a blank glyph its advance only for U+0020, so
    /// a no-break space would draw with no width at all: it takes the plain space's.
    /// </summary>
    internal static GlyphInfo* LoadGlyphs(byte[] bytes, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int space = Array.IndexOf(codepoints, ' ');
        if (space < 0) return glyphs;
        for (int i = 0; i < codepoints.Length; i++)
            if (glyphs[i].AdvanceX == 0 && char.GetUnicodeCategory((char)codepoints[i]) == System.Globalization.UnicodeCategory.SpaceSeparator)
                glyphs[i].AdvanceX = glyphs[space].AdvanceX;
        return glyphs;
    }

    /// <summary>The advance of each code point's glyph as the atlas gets it (for checks; no window needed).</summary>
    internal static int[]? Advances(string path, int size, int[] codepoints)
    {
        var glyphs = LoadGlyphs(File.ReadAllBytes(path), size, codepoints);
        if (glyphs == null) return null;
        var advances = new int[codepoints.Length];
        for (int i = 0; i < advances.Length; i++) advances[i] = glyphs[i].AdvanceX;
        RL.UnloadFontData(glyphs, codepoints.Length);
        return advances;
    }

    /// <summary>The font, once the window exists; null when the file is missing or does not load. Uploads once.</summary>
    /// <param name="swizzle">glTexParameteriv (see <see cref="AlphaTexture.SwizzleSetter"/>), or null to upload grey and alpha.</param>
    /// <param name="storage">See <see cref="TextureStorage.Find"/>.</param>
    public Font? Finish(delegate* unmanaged<int, int, int*, void> swizzle, TextureStorage? storage)
    {
        if (!_finished)
        {
            _font = Build(swizzle, storage);
            _finished = true;
        }
        return _font;
    }

    private Font? Build(delegate* unmanaged<int, int, int*, void> swizzle, TextureStorage? storage)
    {
        if (_work.Result is not { } p) return null;
        var texture = Upload(p, swizzle, storage);
        System.Runtime.InteropServices.NativeMemory.Free((void*)p.Chain);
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

    private static Texture2D Upload(Prepared p, delegate* unmanaged<int, int, int*, void> swizzle, TextureStorage? storage)
    {
        if (p.Channels == 1 && swizzle != null && AlphaTexture.TryUpload((byte*)p.Chain, p.Width, p.Height, p.Levels, swizzle, storage) is { } alphaOnly)
            return alphaOnly;
        byte* chain = (byte*)p.Chain, widened = null;
        if (p.Channels == 1) chain = widened = AlphaTexture.Widen(chain, MipChain.Bytes(p.Width, p.Height, 1));
        var image = new Image { Data = chain, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(image);
        if (widened != null) System.Runtime.InteropServices.NativeMemory.Free(widened);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
