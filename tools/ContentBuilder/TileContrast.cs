using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// How well a tile's art stands out from its backdrop: the mean lightness difference (CIE L*, 0–100) between
/// each pixel of the art and the backdrop right behind it. Dark art on a dark backdrop, or pale on pale, scores low.
/// </summary>
internal static class TileContrast
{
    /// <summary>Below this the art melts into its backdrop (a grey wrench on rose scores 4, a bat on dusk 9).</summary>
    public const double Minimum = 10;

    // Measured on a smaller copy: enough pixels for a stable mean, and quick.
    private const int Probe = 128;

    /// <summary>The score of <paramref name="art"/> (the art alone, on transparency) over <paramref name="backdrop"/>.</summary>
    public static double Score(SKBitmap art, SKBitmap backdrop)
    {
        using var smallArt = Shrink(art);
        using var smallBackdrop = Shrink(backdrop);
        double sum = 0;
        int count = 0;
        for (int y = 0; y < Probe; y++)
        {
            for (int x = 0; x < Probe; x++)
            {
                var ink = smallArt.GetPixel(x, y);
                if (ink.Alpha >= 128)
                {
                    sum += Math.Abs(Lightness(ink) - Lightness(smallBackdrop.GetPixel(x, y)));
                    count++;
                }
            }
        }

        return count == 0 ? 0 : sum / count;
    }

    private static SKBitmap Shrink(SKBitmap bitmap) =>
        bitmap.Resize(new SKImageInfo(Probe, Probe, SKColorType.Rgba8888, SKAlphaType.Unpremul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));

    // CIE L* from sRGB: lightness as a viewer sees it, so equal steps look equal on dark and light backdrops.
    private static double Lightness(SKColor colour)
    {
        double y = 0.2126 * Linear(colour.Red) + 0.7152 * Linear(colour.Green) + 0.0722 * Linear(colour.Blue);
        return y > 216.0 / 24389 ? 116 * Math.Cbrt(y) - 16 : y * 24389.0 / 27;
    }

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
