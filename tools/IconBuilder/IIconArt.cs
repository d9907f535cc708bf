using SkiaSharp;

namespace Marlowen.IconBuilder;

/// <summary>Something that paints one icon onto a cleared, transparent canvas of the given size.</summary>
internal interface IIconArt
{
    void Draw(SKCanvas canvas, SKSizeI size, EmojiPackage emoji);
}
