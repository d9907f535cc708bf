using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Tests.Game;

/// <summary>Colour is never the only sign of a slot's state: fixed slots carry an outline and a ✓, wrong ones a ✕.</summary>
public class AnswerMarksTests
{
    private static string Marks(GameWorld w) =>
        string.Concat(w.Play.AnswerTextFields.Select(f => f.stateMark!.Node.ActiveSelf ? f.stateMark.Text : "·"));

    [Fact]
    public void AFixedLetterAndAWrongWordAreMarkedBeyondTheirColour()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        Assert.Equal("···", Marks(w));
        w.Play.OpenLetter();                       // К fixed
        w.Host.Step();
        Assert.Equal("✓··", Marks(w));
        var fixedPanel = w.Play.AnswerTextFields[0].fieldImage;
        Assert.True(fixedPanel.BorderWidth > w.Play.AnswerTextFields[1].fieldImage.BorderWidth);
        var wrong = w.PadLetters().First(l => l != "О" && l != "Т" && l != "К");
        w.TypeByClicks("О" + wrong);
        Assert.Equal("✓✕✕", Marks(w));             // the fixed letter is right, so it keeps its ✓
        w.Host.Click(w.Backspace());
        Assert.Equal("✓··", Marks(w));
    }
}
