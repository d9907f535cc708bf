namespace Marlowen.ContentBuilder;

/// <summary>
/// A manifest line that passed every check and can be rendered. <paramref name="Id"/> is the id the line gives,
/// or null when the manifest numbers quizzes by their place; <paramref name="Labels"/> are its "+label" words.
/// </summary>
internal sealed record QuizLine(int LineNumber, int? Id, string Word, IReadOnlyList<string> Labels, IReadOnlyList<TileSpec> Tiles);
