using SkiaSharp;
using Svg.Skia;

namespace Marlowen.Tools;

/// <summary>An SVG loaded as a Skia picture, with the box its visible pixels occupy.</summary>
public sealed class SvgArt : IDisposable
{
    private const int ProbeSize = 256;

    private readonly SKSvg _svg;

    private SvgArt(SKSvg svg, SKPicture picture)
    {
        _svg = svg;
        Picture = picture;
        ContentBounds = FindContentBounds(picture);
    }

    public SKPicture Picture { get; }

    /// <summary>Where the art has ink, in the picture's own units; empty when it draws nothing.</summary>
    public SKRect ContentBounds { get; }

    public static SvgArt Load(string path)
    {
        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path) ?? throw new InvalidDataException($"could not read SVG {path}");
            return new SvgArt(svg, picture);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    /// <summary>Draws the art so that its ink fills <paramref name="box"/> as far as the aspect ratio allows, centred.</summary>
    public void DrawFitted(SKCanvas canvas, SKRect box, SKPaint? paint = null)
    {
        var ink = ContentBounds.IsEmpty ? Picture.CullRect : ContentBounds;
        float scale = Math.Min(box.Width / ink.Width, box.Height / ink.Height);
        var matrix = SKMatrix.CreateTranslation(-ink.MidX, -ink.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        canvas.DrawPicture(Picture, in matrix, paint);
    }

    /// <summary>Draws the art stretched over its whole view box into <paramref name="box"/> (for flags, which fill their box).</summary>
    public void DrawFilling(SKCanvas canvas, SKRect box)
    {
        var view = Picture.CullRect;
        var matrix = SKMatrix.CreateTranslation(-view.Left, -view.Top)
            .PostConcat(SKMatrix.CreateScale(box.Width / view.Width, box.Height / view.Height))
            .PostConcat(SKMatrix.CreateTranslation(box.Left, box.Top));
        canvas.DrawPicture(Picture, in matrix);
    }

    public void Dispose() => _svg.Dispose();

    // Emoji rarely fill their view box evenly; measuring the ink lets every picture be shown at the same size.
    private static SKRect FindContentBounds(SKPicture picture)
    {
        var view = picture.CullRect;
        if (view.Width <= 0 || view.Height <= 0)
        {
            return SKRect.Empty;
        }

        float scale = ProbeSize / Math.Max(view.Width, view.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(ProbeSize, ProbeSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-view.Left, -view.Top);
            canvas.DrawPicture(picture);
        }

        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < ProbeSize; y++)
        {
            for (int x = 0; x < ProbeSize; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (maxX < 0)
        {
            return SKRect.Empty;
        }

        return new SKRect(
            view.Left + minX / scale,
            view.Top + minY / scale,
            view.Left + (maxX + 1) / scale,
            view.Top + (maxY + 1) / scale);
    }
}
