using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>A 2×2 preview of one quiz, for an author to judge whether the four pictures point at the word.</summary>
internal static class ContactSheet
{
    private const int Cell = 256;
    private const int Gap = 6;

    public static void Write(IReadOnlyList<byte[]> jpegs, string path)
    {
        int side = 2 * Cell + 3 * Gap;
        using var sheet = new SKBitmap(side, side);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.White);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (int i = 0; i < jpegs.Count; i++)
            {
                using var tile = SKImage.FromEncodedData(jpegs[i]);
                float x = Gap + i % 2 * (Cell + Gap);
                float y = Gap + i / 2 * (Cell + Gap);
                canvas.DrawImage(tile, new SKRect(x, y, x + Cell, y + Cell), sampling);
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ImageFiles.EncodeJpeg(sheet));
    }
}
