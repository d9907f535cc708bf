using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Named gentle gradients for tiles. Light tints keep most emoji readable; the mid and dark ones (teal to cocoa)
/// give pale art (paper, bones, silver, snow) something to stand out from, and suit night, space and water
/// scenes. Neighbouring tiles of a quiz should use names of different hue.
/// </summary>
internal static class Palette
{
    public static readonly IReadOnlyDictionary<string, TileBackground> Named = new Dictionary<string, TileBackground>
    {
        ["sky"] = Gradient(0xD6ECFF, 0x9FCBFA),
        ["ocean"] = Gradient(0x7FC4F0, 0x3F8FD6),
        ["aqua"] = Gradient(0xD3F6F6, 0x8CDCE0),
        ["mint"] = Gradient(0xDDF7E8, 0xA3E4C1),
        ["grass"] = Gradient(0xC9EDA8, 0x8CCB6A),
        ["lime"] = Gradient(0xF0FAD0, 0xCDE98A),
        ["lemon"] = Gradient(0xFFF8CF, 0xFFE485),
        ["sand"] = Gradient(0xF8EEDC, 0xE6CFA6),
        ["peach"] = Gradient(0xFFE9D6, 0xFFC49E),
        ["coral"] = Gradient(0xFFDCD3, 0xFF9E8C),
        ["rose"] = Gradient(0xFFE1EA, 0xFFB3C8),
        ["lilac"] = Gradient(0xEEE6FF, 0xC9B6FA),
        ["lavender"] = Gradient(0xE3E6FF, 0xAEB5F5),
        ["slate"] = Gradient(0xE4E9EF, 0xB7C3D0),
        ["snow"] = Gradient(0xFFFFFF, 0xDCE6F0),
        ["cream"] = Gradient(0xFFFBF0, 0xF3E6C8),
        ["night"] = Gradient(0x34497A, 0x141E3C),
        ["dusk"] = Gradient(0x5B4B8A, 0xE58F65),
        ["forest"] = Gradient(0x4F8A5B, 0x27553A),
        ["cocoa"] = Gradient(0xA8785A, 0x6B4630),
        ["teal"] = Gradient(0x4FB3AE, 0x23716D),
        ["plum"] = Gradient(0x9A6BB8, 0x5C3677),
        ["berry"] = Gradient(0xD0577F, 0x8E2A4E),
        ["steel"] = Gradient(0x7C90AB, 0x43546D),
        ["moss"] = Gradient(0x8DB35C, 0x52752F),
        ["amber"] = Gradient(0xF5B54A, 0xC7801A),
        ["denim"] = Gradient(0x5C86C9, 0x2F5496),
    };

    private static TileBackground Gradient(uint top, uint bottom) =>
        new(new SKColor(0xFF000000 | top), new SKColor(0xFF000000 | bottom));
}
