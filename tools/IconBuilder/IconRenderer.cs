using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>Paints icons into transparent bitmaps and writes them as PNG files.</summary>
internal static class IconRenderer
{
    public static void Write(IconSpec icon, EmojiPackage emoji, string folder)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(icon.Width, icon.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            icon.Art.Draw(canvas, new SKSizeI(icon.Width, icon.Height), emoji);
        }

        // Skia's PNG encoder writes no time stamp, so the same pixels always give the same bytes.
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"could not encode {icon.FileName}");
        File.WriteAllBytes(Path.Combine(folder, icon.FileName), data.ToArray());
    }
}
