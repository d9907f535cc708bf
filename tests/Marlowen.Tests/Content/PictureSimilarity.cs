using SkiaSharp;

namespace Marlowen.Tests.Content;

/// <summary>Coarse picture comparison: enough to spot an empty tile or two tiles showing the same thing.</summary>
internal static class PictureSimilarity
{
    private const int Side = 32;

    public static byte[] Thumbnail(SKBitmap bitmap)
    {
        using var small = bitmap.Resize(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return small.Bytes;
    }

    public static IEnumerable<string> Faults(string solution, IReadOnlyList<byte[]> thumbs)
    {
        for (int i = 0; i < thumbs.Count; i++)
        {
            if (HorizontalSpread(thumbs[i]) < 3)
            {
                yield return $"{solution}: picture {i + 1} is blank";
            }

            for (int j = 0; j < i; j++)
            {
                if (MeanDifference(thumbs[i], thumbs[j]) < 12)
                {
                    yield return $"{solution}: pictures {j + 1} and {i + 1} look the same";
                }
            }
        }
    }

    private static double MeanDifference(byte[] a, byte[] b) =>
        a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    // Backdrops are solid or vertical gradients, so a tile whose rows are each one flat colour shows no art.
    private static double HorizontalSpread(byte[] rgba)
    {
        return rgba.Chunk(4 * Side).Average(row =>
        {
            var values = row.Chunk(4).Select(p => (p[0] + p[1] + p[2]) / 3.0).ToList();
            double mean = values.Average();
            return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        });
    }
}
