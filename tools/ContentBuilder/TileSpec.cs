namespace Marlowen.ContentBuilder;

/// <summary>One picture of a quiz: which art, from which SVG file, on which backdrop.</summary>
internal sealed record TileSpec(string ArtName, string SvgPath, TileBackground Background);
