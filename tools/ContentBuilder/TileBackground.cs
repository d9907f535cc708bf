/*
 * Reads a tile's backdrop from text and paints it as a top-to-bottom gradient. Parse tries the
 * palette's names first, then one or two hex colours, and returns null for anything else, so a
 * caller must check the result before it can call Paint.
 */
using System.Globalization;
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>A tile's backdrop: a vertical gradient from Top to Bottom (equal colours give a solid fill).</summary>
internal sealed record TileBackground(SKColor Top, SKColor Bottom)
{
    /// <summary>Accepts a palette name, "#RRGGBB" (solid) or "#RRGGBB-#RRGGBB" (gradient).</summary>
    public static TileBackground? Parse(string text)
    {
        if (Palette.Named.TryGetValue(text, out var named))
        {
            return named;
        }

        string[] parts = text.Split('-');
        if (parts.Length is < 1 or > 2)
        {
            return null;
        }

        var colours = new List<SKColor>();
        foreach (string part in parts)
        {
            if (!TryParseHex(part, out var colour))
            {
                return null;
            }

            colours.Add(colour);
        }

        // With a single colour, first and last are the same item, so "#102030" gives equal ends
        // and Paint draws a solid fill.
        return new TileBackground(colours[0], colours[^1]);
    }

    public void Paint(SKCanvas canvas, int width, int height)
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, height), [Top, Bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsDither = false };
        canvas.DrawRect(0, 0, width, height, paint);
    }

    private static bool TryParseHex(string text, out SKColor colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            return false;
        }

        // The six digits hold no alpha, so the top byte is set to opaque: "#102030" becomes
        // 0xFF102030.
        colour = new SKColor(0xFF000000 | rgb);
        return true;
    }
}
