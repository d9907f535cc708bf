/*
 * Stores colour channels as given, without clamping or range checks.
 */
namespace Marlowen.Platform;

/// <summary>A colour as four channels in 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Bits above the low 24 are ignored: 0xFFD54A gives 255/255, 213/255 and 74/255.
    /// </summary>
    public static Colour Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Colour WithAlpha(float a) => new(R, G, B, a);
}
