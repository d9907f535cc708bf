using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>
/// The keyboard's backspace key: a white tag pointing left, with an × cut out of it so the key's own colour shows through.
/// </summary>
internal sealed record BackspaceArt : IIconArt
{
    public void Draw(SKCanvas canvas, SKSizeI size, EmojiPackage emoji)
    {
        float w = size.Width, h = size.Height;
        float inset = h * 0.1f;
        float top = inset, bottom = h - inset, right = w - inset * 0.8f, left = inset * 0.8f;
        float shoulder = left + (bottom - top) * 0.5f;

        using var outline = new SKPathBuilder();
        outline.MoveTo(left, h / 2);
        outline.LineTo(shoulder, top);
        outline.LineTo(right, top);
        outline.LineTo(right, bottom);
        outline.LineTo(shoulder, bottom);
        outline.Close();
        using var tag = outline.Detach();

        using var corners = SKPathEffect.CreateCorner(h * 0.08f);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = corners };
        canvas.DrawPath(tag, fill);

        // The × sits in the rectangular part of the tag, not the whole width, so it looks centred on the key face.
        float cx = (shoulder + right) / 2 - w * 0.02f, cy = h / 2, arm = (bottom - top) * 0.2f;
        using var cross = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = h * 0.1f,
            BlendMode = SKBlendMode.Clear,
        };
        canvas.DrawLine(cx - arm, cy - arm, cx + arm, cy + arm, cross);
        canvas.DrawLine(cx + arm, cy - arm, cx - arm, cy + arm, cross);
    }
}
