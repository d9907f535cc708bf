namespace Marlowen.ContentBuilder;

/// <summary>A quiz's four encoded pictures, or the reason it could not be shown.</summary>
internal sealed record RenderedQuiz(QuizLine Quiz, IReadOnlyList<byte[]> Jpegs, string? Problem);
