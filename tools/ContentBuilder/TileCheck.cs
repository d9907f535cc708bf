using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Catches pictures a player could not use: a tile with no visible art, art that hardly stands out from its
/// backdrop, or two tiles of one quiz that look alike.
/// </summary>
internal static class TileCheck
{
    private const int Thumb = 32;

    // Mean per-channel difference (0..255) below which two tiles read as the same picture.
    private const double NearCopyLimit = 12;

    // A tile whose art changes fewer than this share of its pixels (compared with the bare backdrop) shows nothing.
    private const double BlankShare = 0.02;

    public static string? Problem(IReadOnlyList<SKBitmap> tiles, IReadOnlyList<TileSpec> specs)
    {
        var thumbs = tiles.Select(ThumbnailOf).ToList();
        for (int i = 0; i < thumbs.Count; i++)
        {
            if (ShareChanged(tiles[i], specs[i]) < BlankShare)
            {
                return $"the picture of '{specs[i].ArtName}' comes out blank";
            }

            double contrast = ContrastOf(specs[i]);
            if (contrast < TileContrast.Minimum)
            {

                return $"the picture of '{specs[i].ArtName}' stands out too little from its background "
                    + $"(contrast {contrast:F1}, at least {TileContrast.Minimum} needed): give it a lighter or darker one";
            }

            for (int j = 0; j < i; j++)
            {
                if (MeanDifference(thumbs[i], thumbs[j]) < NearCopyLimit)
                {
                    return $"pictures '{specs[j].ArtName}' and '{specs[i].ArtName}' look nearly the same";
                }
            }
        }

        return null;
    }

    private static double ContrastOf(TileSpec tileSpec)
    {
        using var art = TileRenderer.RenderArtLayer(tileSpec);
        using var backdrop = TileRenderer.RenderBackdrop(tileSpec);
        return TileContrast.Score(art, backdrop);
    }

    private static byte[] ThumbnailOf(SKBitmap tile)
    {
        using var small = tile.Resize(new SKImageInfo(Thumb, Thumb, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return small.Bytes;
    }

    private static double ShareChanged(SKBitmap tile, TileSpec tileSpec)
    {
        using var backdrop = TileRenderer.RenderBackdrop(tileSpec);
        byte[] drawn = tile.Bytes;
        byte[] bare = backdrop.Bytes;
        int changed = 0;
        for (int i = 0; i < drawn.Length; i += 4)
        {
            int difference = Math.Abs(drawn[i] - bare[i]) + Math.Abs(drawn[i + 1] - bare[i + 1]) + Math.Abs(drawn[i + 2] - bare[i + 2]);
            if (difference > 30)
            {
                changed++;
            }
        }

        return changed / (drawn.Length / 4.0);
    }

    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sum += Math.Abs(a[i] - b[i]);
        }

        return (double)sum / a.Length;
    }
}
