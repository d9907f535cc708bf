namespace Marlowen.ContentBuilder;

/// <summary>A manifest line that passed every check and can be rendered.</summary>
internal sealed record QuizLine(int LineNumber, string Word, IReadOnlyList<TileSpec> Tiles);
