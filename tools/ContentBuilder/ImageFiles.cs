/*
 * Encodes bitmaps in memory through one shared helper: JPEG bytes are handed back to the caller,
 * while a PNG goes straight to disk, its folder created if needed.
 */
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>Encodes pictures the same way every run, so rebuilding leaves unchanged files byte-identical.</summary>
internal static class ImageFiles
{
    public const int JpegQuality = 75;

    public static byte[] EncodeJpeg(SKBitmap bitmap) => Encode(bitmap, SKEncodedImageFormat.Jpeg, JpegQuality);

    public static void WritePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bitmap, SKEncodedImageFormat.Png, 100));
    }

    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromBitmap(bitmap);
        // Skia reports a failed encoding by returning null, which is turned into an exception here
        // so no empty picture gets written.
        using var data = image.Encode(format, quality) ?? throw new InvalidOperationException($"could not encode a {format} picture");
        return data.ToArray();
    }
}
