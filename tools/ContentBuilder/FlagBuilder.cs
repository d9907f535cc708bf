/*
 * Draws each interface language's flag onto a transparent 160 by 120 bitmap, the same 4:3 shape as
 * the source art, and saves it as a PNG. The art is looked up by FlagCode but the file is named by
 * Code, so es.svg becomes Flags/CO.png.
 */
using Marlowen.Tools;
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>Renders the language-choice flags, Flags/&lt;code&gt;.png, from flag-icons' 4x3 set.</summary>
internal static class FlagBuilder
{
    public const int Width = 160;
    public const int Height = 120;

    public static void Build(ArtPackages packages, string outputDirectory, TextWriter log)
    {
        foreach (var language in InterfaceLanguage.All)
        {
            using var art = SvgArt.Load(Path.Combine(packages.Flags4x3, language.FlagCode + ".svg"));
            using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                // Clearing first leaves transparent whatever the art does not paint.
                canvas.Clear(SKColors.Transparent);
                art.DrawFilling(canvas, new SKRect(0, 0, Width, Height));
            }

            ImageFiles.WritePng(bitmap, Path.Combine(outputDirectory, "Flags", language.Code + ".png"));
            log.WriteLine($"flag {language.Code} ({language.FlagCode})");
        }
    }
}
