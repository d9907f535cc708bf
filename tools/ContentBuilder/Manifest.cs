namespace Marlowen.ContentBuilder;

/// <summary>The manifest's buildable quizzes, in file order, and the lines that could not be built.</summary>
internal sealed record Manifest(IReadOnlyList<QuizLine> Quizzes, IReadOnlyList<ManifestProblem> Problems);
