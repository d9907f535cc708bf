namespace Marlowen.Content;

/// <summary>
/// The largest centred square of a picture. Its vertical offset counts rows from the bottom row, so
/// when the spare height is odd the extra row is left out at the top.
/// </summary>
public readonly record struct CentreSquare(int Left, int Bottom, int Side)
{
    public static CentreSquare Of(int width, int height) =>
        width > height ? new((width - height) / 2, 0, height)
        : width < height ? new(0, (height - width) / 2, width)
        : new(0, 0, width);

    /// <summary>The square's top row counted from the top, as the textures store their rows.</summary>
    public int Top(int height) => height - Bottom - Side;
}
