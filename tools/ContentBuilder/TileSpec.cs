namespace Marlowen.ContentBuilder;

/// <summary>One picture of a quiz: which art, from which SVG file, on which backdrop.</summary>
internal sealed record TileSpec(string ArtName, string SvgPath, TileBackground Background)
{
    /// <summary>The art whatever its style: "flat/key" and "key" are the same picture to a player.</summary>
    public string ArtKey => ArtName.StartsWith(ArtLibrary.FlagPrefix, StringComparison.Ordinal) || !ArtName.Contains('/')
        ? ArtName
        : ArtName[(ArtName.IndexOf('/') + 1)..];
}
