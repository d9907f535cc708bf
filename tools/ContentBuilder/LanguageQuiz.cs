namespace Marlowen.ContentBuilder;

/// <summary>
/// One quiz of another language's manifest: either it shows the pictures of the Russian quiz
/// <see cref="RussianId"/>, or it has four tiles of its own in <see cref="Tiles"/>.
/// </summary>
internal sealed record LanguageQuiz(int LineNumber, string Word, string? RussianId, QuizLine? Tiles);
