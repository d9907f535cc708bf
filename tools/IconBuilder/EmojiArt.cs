using Marlowen.Tools;
using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>One Fluent emoji, fitted to the icon with a small margin, optionally greyed to read as "off".</summary>
internal sealed record EmojiArt(string ArtName, bool Greyed = false) : IIconArt
{
    // Keeps antialiased edges and blur halos from touching the PNG's border.
    private const float MarginFraction = 0.05f;

    public void Draw(SKCanvas canvas, SKSizeI size, EmojiPackage emoji)
    {
        using var art = SvgArt.Load(emoji.SvgPath(ArtName));
        float margin = Math.Min(size.Width, size.Height) * MarginFraction;
        var box = new SKRect(margin, margin, size.Width - margin, size.Height - margin);
        if (!Greyed)
        {
            art.DrawFitted(canvas, box);
            return;
        }

        using var grey = new SKPaint { ColorFilter = GreyFilter() };
        art.DrawFitted(canvas, box, grey);
    }

    // Luminance only, lifted towards a light grey so the "off" icon looks faded rather than just black and white.
    private static SKColorFilter GreyFilter()
    {
        const float keep = 0.55f, lift = 0.35f;
        float r = 0.2126f * keep, g = 0.7152f * keep, b = 0.0722f * keep;
        return SKColorFilter.CreateColorMatrix(
        [
            r, g, b, 0, lift,
            r, g, b, 0, lift,
            r, g, b, 0, lift,
            0, 0, 0, 1, 0,
        ]);
    }
}
