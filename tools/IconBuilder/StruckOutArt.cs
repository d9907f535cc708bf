using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>Another icon with a bold red diagonal stroke across it, the usual sign for "switched off".</summary>
internal sealed record StruckOutArt(IIconArt Inner) : IIconArt
{
    private static readonly SKColor Red = new(0xE5, 0x25, 0x2A);

    public void Draw(SKCanvas canvas, SKSizeI size, EmojiPackage emoji)
    {
        Inner.Draw(canvas, size, emoji);

        float side = Math.Min(size.Width, size.Height);
        float stroke = side * 0.11f;
        var from = new SKPoint(size.Width * 0.16f, size.Height * 0.16f);
        var to = new SKPoint(size.Width * 0.84f, size.Height * 0.84f);

        // A transparent gap either side keeps the stroke legible where it crosses dark parts of the art.
        using var gap = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = stroke + side * 0.07f,
            BlendMode = SKBlendMode.Clear,
        };
        canvas.DrawLine(from, to, gap);

        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = stroke,
            Color = Red,
        };
        canvas.DrawLine(from, to, line);
    }
}
