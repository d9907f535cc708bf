namespace Marlowen.Game;

/// <summary>What the game screen holds beside play: the report form and the first game's guide.</summary>
public sealed partial class GamePlay
{
    /// <summary>The "id" of the quiz on screen, for a report about it.</summary>
    public string quizId = "";
    /// <summary>The form that reports the quiz on screen.</summary>
    public ReportForm? reportForm;
    /// <summary>The three steps over a new player's first quiz.</summary>
    public FirstGameGuide? guide;
}
