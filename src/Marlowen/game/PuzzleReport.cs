namespace Marlowen.Game;

/// <summary>One player's report: a bad puzzle ("badQuest") or a bad translation ("badLocale") of one quiz.</summary>
public sealed record PuzzleReport(string Kind, string QuizId, string Word, string Language, string InterfaceLanguage,
    string WhatsWrong, string ShouldBe, string Comment, DateTime Date)
{
    public const string BadQuest = "badQuest";
    public const string BadLocale = "badLocale";
}
