namespace Marlowen.IconBuilder;

/// <summary>One PNG to write: its file name, its pixel size and what it shows.</summary>
internal sealed record IconSpec(string FileName, int Width, int Height, IIconArt Art)
{
    public static IconSpec Square(string fileName, IIconArt art, int side = 128) => new(fileName, side, side, art);
}
