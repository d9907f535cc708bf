using SkiaSharp;

// Draws the application icon: the game's own idea, four pictures of one word (the first quiz's four
// cats), on a rounded tile. Writes the desktop's icon sizes and the window icon.
// Usage (from the checkout): dotnet run --project tools/AppIconBuilder
string root = Marlowen.Tools.RepositoryRoot.Require();
string resources = Path.Combine(root, "src", "Marlowen", "Resources");
string iconFolder = Path.Combine(root, "packaging", "linux", "icons");
Directory.CreateDirectory(iconFolder);

var pictures = Enumerable.Range(1, 4).Select(n => SKBitmap.Decode(Path.Combine(resources, $"_1_{n}.jpg"))
    ?? throw new FileNotFoundException($"quiz picture _1_{n}.jpg does not decode")).ToArray();
foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    Write(Draw(size, pictures), Path.Combine(iconFolder, $"{size}.png"));
    Console.WriteLine($"wrote packaging/linux/icons/{size}.png");
}
// The window icon: big enough for a taskbar, small enough to decode in no time at start.
Write(Draw(128, pictures), Path.Combine(resources, "Icons", "app.png"));
Console.WriteLine("wrote src/Marlowen/Resources/Icons/app.png");
return 0;

static SKBitmap Draw(int size, SKBitmap[] pictures)
{
    var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(SKColors.Transparent);
    float s = size;
    // The tile in the menu's navy, with a margin so the icon does not look larger than its neighbours.
    var tile = new SKRect(s * 0.04f, s * 0.04f, s * 0.96f, s * 0.96f);
    using var tilePaint = new SKPaint { Color = new SKColor(33, 48, 88), IsAntialias = true };
    canvas.DrawRoundRect(tile, s * 0.18f, s * 0.18f, tilePaint);
    float gap = Math.Max(1, s * 0.04f), inset = s * 0.11f;
    float cell = (tile.Width - 2 * inset - gap) / 2;
    using var picturePaint = new SKPaint { IsAntialias = true };
    var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
    for (int i = 0; i < 4; i++)
    {
        float x = tile.Left + inset + (i % 2) * (cell + gap), y = tile.Top + inset + (i / 2) * (cell + gap);
        var rect = new SKRect(x, y, x + cell, y + cell);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, cell * 0.16f), antialias: true);
        using var image = SKImage.FromBitmap(pictures[i]);
        canvas.DrawImage(image, rect, sampling, picturePaint);
        canvas.Restore();
    }
    return bitmap;
}

static void Write(SKBitmap bitmap, string path)
{
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(path, data.ToArray());
    bitmap.Dispose();
}
