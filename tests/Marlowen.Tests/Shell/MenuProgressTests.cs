/*
 * Checks the quiz and coin figures on the main menu, both at launch and after play or a change of
 * puzzle language.
 */
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class MenuProgressTests
{
    /// <summary>
    /// The figure is the stored number plus one, capped at the pack's size: 0 gives 1/3, and 5
    /// would give 6 but stays at 3/3.
    /// </summary>
    [Theory]
    [InlineData(0, "1/3")]
    [InlineData(2, "3/3")]
    [InlineData(5, "3/3")] // past the last quiz: the pack is done, no quiz 6 of 3
    public void TheMenuShowsTheQuizReachedOutOfThePack(int quizNo, string shown)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС"), p => p.Set(PrefKeys.QuizNo, quizNo));
        Assert.Equal(shown, w.Host.Text("menuQuizText"));
        Assert.Equal("20", w.Host.Text("menuCoinsText"));
    }

    [Fact]
    public void AWinAndAnotherPuzzleLanguageShowOnTheMenuWhenItComesBack()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС"),
            otherPacks: new Dictionary<string, string> { ["EN"] = GameWorld.Pack("CAT", "BOW") });
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.GoToMenu();
        Assert.Equal(("2/3", "35"), (w.Host.Text("menuQuizText"), w.Host.Text("menuCoinsText")));
        w.Host.Get<MainMenu>().SetPuzzleLanguage("EN");
        // Each puzzle language has its own progress: the Russian run stands at its second quiz,
        // yet the English pack of two starts at its first.
        Assert.Equal("1/2", w.Host.Text("menuQuizText"));
    }
}
