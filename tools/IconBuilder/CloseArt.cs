using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>A plain white ×, drawn rather than taken from emoji so it can be tinted and sits on any colour.</summary>
internal sealed record CloseArt : IIconArt
{
    public void Draw(SKCanvas canvas, SKSizeI size, EmojiPackage emoji)
    {
        float side = Math.Min(size.Width, size.Height);
        float inset = side * 0.2f;
        var box = new SKRect(inset, inset, size.Width - inset, size.Height - inset);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = side * 0.14f,
            Color = SKColors.White,
        };
        canvas.DrawLine(box.Left, box.Top, box.Right, box.Bottom, paint);
        canvas.DrawLine(box.Right, box.Top, box.Left, box.Bottom, paint);
    }
}
