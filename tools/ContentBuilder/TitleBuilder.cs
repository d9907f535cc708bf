/*
 * Draws one title picture for each entry of InterfaceLanguage.All and saves it as a PNG. Build
 * loads the typeface once and lends it to Render, which clears a bitmap to transparent and has
 * DrawName and DrawSubtitle paint on it at fixed baselines. Both shrink text that is wider than
 * the space between the margins. Paint order carries the look: shadows and outlines go down first,
 * and the colours then cover the inner half of each outline.
 */
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Renders title&lt;code&gt;.png: the game's name in bouncy multicoloured letters with a dark outline,
/// and a small subtitle beneath, on a transparent background.
/// </summary>
internal static class TitleBuilder
{
    public const int Width = 640;
    public const int Height = 220;

    private const float Margin = 24;
    private const float NameBaseline = 138;
    private const float SubtitleBaseline = 198;

    private static readonly SKColor Outline = new(0x2B, 0x23, 0x50);

    private static readonly SKColor[] LetterColours =
    [
        new(0xFF, 0x5A, 0x4E), new(0xFF, 0xA6, 0x2B), new(0xFF, 0xD6, 0x3A), new(0x5C, 0xD1, 0x5A),
        new(0x33, 0xB8, 0xF0), new(0x6C, 0x7B, 0xFF), new(0xC2, 0x6B, 0xF5), new(0xFF, 0x6F, 0xB0),
    ];

    /// <summary>
    /// The font is opened before the loop, so a font that can't be loaded throws before any title
    /// is written.
    /// </summary>
    public static void Build(string fontPath, string outputDirectory, TextWriter log)
    {
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("title font not found", fontPath);
        foreach (var language in InterfaceLanguage.All)
        {
            using var bitmap = Render(typeface, language.GameName, language.Subtitle);
            ImageFiles.WritePng(bitmap, Path.Combine(outputDirectory, $"title{language.Code}.png"));
            log.WriteLine($"title {language.Code}: {language.GameName} / {language.Subtitle}");
        }
    }

    /// <summary>
    /// The returned bitmap belongs to the caller, who must dispose it, as Build does; only the
    /// canvas is released here.
    /// </summary>
    public static SKBitmap Render(SKTypeface typeface, string name, string subtitle)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        DrawName(canvas, typeface, name);
        DrawSubtitle(canvas, typeface, subtitle);
        return bitmap;
    }

    private static void DrawName(SKCanvas canvas, SKTypeface typeface, string name)
    {
        using var font = new SKFont(typeface, 112) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float spacing = 2;
        // Letters are measured one by one because they are also drawn one by one, so the sum must
        // use the same widths as the placing loop below. Gaps lie only between letters, hence
        // Length - 1.
        float total = name.Sum(c => font.MeasureText(c.ToString())) + spacing * (name.Length - 1);
        float fit = (Width - 2 * Margin) / total;
        // The room is 640 - 2 * 24 = 592. A row of 740 gives fit 0.8, so the size drops from 112
        // to 89.6, the spacing to 1.6 and the total to 592. All three must shrink together or the
        // row would no longer be centred.
        if (fit < 1)
        {
            font.Size *= fit;
            spacing *= fit;
            total *= fit;
        }

        var letters = new List<(string Text, SKPoint At, float Tilt, SKColor Colour)>();
        float x = (Width - total) / 2;
        for (int i = 0; i < name.Length; i++)
        {
            string letter = name[i].ToString();
            float advance = font.MeasureText(letter);
            // A gentle up-down bounce and alternating tilt make the letters look playful rather than typeset.
            float lift = i % 2 == 0 ? 0 : -7;
            float tilt = i % 2 == 0 ? -4 : 4;
            // The point is the middle of the letter's advance, since DrawTilted centres text on
            // it. Colours repeat after eight letters, so the ninth takes the first colour again.
            letters.Add((letter, new SKPoint(x + advance / 2, NameBaseline + lift), tilt, LetterColours[i % LetterColours.Length]));
            x += advance + spacing;
        }

        using var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 70), IsAntialias = true,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        // The width follows the fitted font size, so a long, shrunken name keeps the same
        // proportions: 14.56 at size 112, about 11.6 at 89.6.
        using var stroke = new SKPaint { Color = Outline, IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = font.Size * 0.13f, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true };
        using var shine = new SKPaint { Color = new SKColor(255, 255, 255, 110), IsAntialias = true };

        // Outlines first for all letters, so that a neighbour's outline never cuts into a letter's colour.
        foreach (var (text, at, tilt, _) in letters)
        {
            DrawTilted(canvas, text, new SKPoint(at.X + 3, at.Y + 7), tilt, font, shadow);
            DrawTilted(canvas, text, at, tilt, font, stroke);
        }

        foreach (var (text, at, tilt, colour) in letters)
        {
            // The gradient runs from 0.75 of the font size above the baseline down to the
            // baseline; Clamp continues the end colours beyond both. It depends on at.Y, so each
            // lifted letter needs its own.
            using var gradient = SKShader.CreateLinearGradient(
                new SKPoint(0, at.Y - font.Size * 0.75f), new SKPoint(0, at.Y),
                [Lighten(colour, 0.35f), colour], SKShaderTileMode.Clamp);
            fill.Shader = gradient;
            DrawTilted(canvas, text, at, tilt, font, fill);

            // A glossy band across the top half of each letter.
            canvas.Save();
            // The clip is set before DrawTilted rotates the canvas, so the band's lower edge stays
            // level while the letter leans. Without the Restore below, clips would pile up and cut
            // the letters that follow.
            canvas.ClipRect(new SKRect(0, at.Y - font.Size, Width, at.Y - font.Size * 0.47f));
            DrawTilted(canvas, text, at, tilt, font, shine);
            canvas.Restore();
        }
    }

    private static void DrawSubtitle(SKCanvas canvas, SKTypeface typeface, string subtitle)
    {
        using var font = new SKFont(typeface, 34) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(subtitle);
        float limit = Width - 2 * Margin;
        // A subtitle measuring 740 against the limit of 592 is drawn at 34 * 0.8 = 27.2; a shorter
        // one keeps size 34.
        if (width > limit)
        {
            font.Size *= limit / width;
        }

        var at = new SKPoint(Width / 2f, SubtitleBaseline);
        using var stroke = new SKPaint { Color = Outline, IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // The stroke straddles the glyph's edge, so the white fill must come second to cover its
        // inner half, leaving about 3.5 pixels of outline.
        canvas.DrawText(subtitle, at, SKTextAlign.Center, font, stroke);
        canvas.DrawText(subtitle, at, SKTextAlign.Center, font, fill);
    }

    private static void DrawTilted(SKCanvas canvas, string text, SKPoint at, float degrees, SKFont font, SKPaint paint)
    {
        canvas.Save();
        // The pivot lies above the baseline, 39.2 pixels at size 112, so a letter rocks about its
        // middle instead of swinging around its foot.
        canvas.RotateDegrees(degrees, at.X, at.Y - font.Size * 0.35f);
        canvas.DrawText(text, at, SKTextAlign.Center, font, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Moves each channel the given share of its way to 255, so amount must stay within 0 to 1.
    /// With 0.35, a channel of 43 becomes 43 + 212 * 0.35 = 117.2, cut to 117. The result is
    /// opaque.
    /// </summary>
    private static SKColor Lighten(SKColor colour, float amount) => new(
        (byte)(colour.Red + (255 - colour.Red) * amount),
        (byte)(colour.Green + (255 - colour.Green) * amount),
        (byte)(colour.Blue + (255 - colour.Blue) * amount));
}
