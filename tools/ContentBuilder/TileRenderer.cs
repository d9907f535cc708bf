using Marlowen.Tools;
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>Paints one quiz picture: the backdrop, then the art large and centred with a soft shadow.</summary>
internal static class TileRenderer
{
    public const int Size = 512;

    // The art's ink spans about three quarters of the tile, leaving a calm margin for the game's frame.
    private const float ArtShare = 0.76f;

    public static SKBitmap Render(TileSpec tile)
    {
        using var art = SvgArt.Load(tile.SvgPath);
        var bitmap = RenderBackdrop(tile);
        using var canvas = new SKCanvas(bitmap);

        if (!art.ContentBounds.IsEmpty)
        {
            using var shadow = SKImageFilter.CreateDropShadow(0, 6, 8, 8, new SKColor(0, 0, 0, 60));
            using var layer = new SKPaint { ImageFilter = shadow };
            canvas.SaveLayer(layer);
            art.DrawFitted(canvas, ArtBox());
            canvas.Restore();
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>The art alone on transparency, placed exactly as <see cref="Render"/> places it.</summary>
    public static SKBitmap RenderArtLayer(TileSpec tile)
    {
        using var art = SvgArt.Load(tile.SvgPath);
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (!art.ContentBounds.IsEmpty)
        {
            art.DrawFitted(canvas, ArtBox());
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>The tile without its art, to tell whether the art left any visible mark.</summary>
    public static SKBitmap RenderBackdrop(TileSpec tile)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        tile.Background.Paint(canvas, Size, Size);
        return bitmap;
    }

    private static SKRect ArtBox()
    {
        float side = Size * ArtShare;
        float inset = (Size - side) / 2;
        return new SKRect(inset, inset, inset + side, inset + side);
    }
}
