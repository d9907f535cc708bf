/*
 * Checks when the first-game guide appears. It opens over the first quiz and holds back keys and
 * clicks until closed, and closing it sets a preference that keeps it away from then on. Two
 * worlds run one after the other on the same data folder stand for two starts of the game.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class FirstGameGuideTests
{
    [Fact]
    public void TheFirstQuizShowsTheGuideUntilItIsClosedAndNeverAgain()
    {
        string data = Directory.CreateTempSubdirectory("marlowen-guide-").FullName;
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: data, firstGameGuide: true))
        {
            w.NewGame();
            Assert.True(w.Host.Shown("guideWindow"));
            Assert.Equal(w.Host.Node("guideClose"), w.Host.Stage.Navigator.Focused); // Enter closes it
            w.Host.Type("к"); // the guide is on top: no letter reaches the pad
            Assert.Equal("", w.Row());
            w.GoToMenu(); // the menu button lies under the guide, out of reach
            Assert.True(w.Host.Shown("guideWindow"));
            w.Host.Press(Key.Enter);
            w.Host.Settle();
            Assert.False(w.Host.Shown("guideWindow"));
            Assert.Equal(1, w.Prefs.Get(PrefKeys.FirstGameGuide));
            w.GoToMenu();
            w.NewGame();
            Assert.False(w.Host.Shown("guideWindow"));
            // Written out before this world is disposed, because the second world knows of the
            // closed guide only through the data folder.
            w.Host.Prefs.Save();
        }
        using (var again = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: data, firstGameGuide: true))
        {
            again.NewGame();
            Assert.False(again.Host.Shown("guideWindow"));
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void APlayerWithProgressFromBeforeTheGuideNeverSeesIt()
    {
        // Progress in another puzzle language is enough: four solved EN quizzes mark the player as
        // no beginner.
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p => p.Set(PrefKeys.QuizNoOf("EN"), 4), firstGameGuide: true);
        w.NewGame();
        Assert.False(w.Host.Shown("guideWindow"));
    }
}
