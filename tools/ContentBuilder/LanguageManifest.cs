namespace Marlowen.ContentBuilder;

/// <summary>Another language's buildable quizzes, in file order, and the lines that could not be built.</summary>
internal sealed record LanguageManifest(IReadOnlyList<LanguageQuiz> Quizzes, IReadOnlyList<ManifestProblem> Problems);
