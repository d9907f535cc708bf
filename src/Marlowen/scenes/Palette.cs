/*
 * Holds the colours shared by the screen builders, so that a change here reaches each place that
 * reads the field. Some shades are written out in the builders instead and do not follow.
 */
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The colours of the screens.</summary>
public static class Palette
{
    public static readonly Colour Backdrop = Colour.Hex(0x1B2A49);
    public static readonly Colour BackdropLight = Colour.Hex(0x243B66);
    public static readonly Colour Bar = Colour.Hex(0x14203A);
    /// <summary>
    /// The face of the cards made by Ui.Window. The darker bands on them use 0xEFE4CF, written in
    /// the window builders, so they must be changed separately.
    /// </summary>
    public static readonly Colour Card = Colour.Hex(0xFFF8EC);
    public static readonly Colour CardText = Colour.Hex(0x2B2B3A);
    public static readonly Colour Key = Colour.Hex(0xFFFFFF);
    public static readonly Colour KeyText = Colour.Hex(0x22304F);
    public static readonly Colour Slot = Colour.Hex(0x33507F);
    public static readonly Colour SlotText = Colour.Hex(0xFFFFFF);
    public static readonly Colour Fixed = Colour.Hex(0x3FB85F);
    public static readonly Colour Accent = Colour.Hex(0xFFB020);
    public static readonly Colour AccentDark = Colour.Hex(0xE08A00);
    public static readonly Colour Green = Colour.Hex(0x34B46A);
    public static readonly Colour Blue = Colour.Hex(0x3D7BEA);
    public static readonly Colour Red = Colour.Hex(0xE25B4A);
    /// <summary>The slots of a wrong word: deeper than the backspace beside them, so the two stay apart.</summary>
    public static readonly Colour Wrong = Colour.Hex(0xB3261E);
    public static readonly Colour Grey = Colour.Hex(0x8A93A6);
    /// <summary>
    /// Laid over the whole parent by Ui.Window; at 0.72 the screen beneath still shows through.
    /// </summary>
    public static readonly Colour Dim = new(0.04f, 0.06f, 0.12f, 0.72f);
    public static readonly Colour White = Colour.White;
}
