/*
 * Plays small packs through a GameWorld and checks what follows once the answer row is full: the
 * sound, the saved progress, the coins and the window that opens. A row is judged when its last
 * empty slot is filled, so typing the letters is enough to win or fail. Winning saves the progress
 * at once, while the next quiz loads only on a click on nextButton.
 */
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class AnswerCheckTests
{
    [Fact]
    public void TheRightWordWinsOnceAndTheWinWindowLeadsOn()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.NewGame();
        w.TypeByClicks("КОТ");

        Assert.Equal("win", w.Heard().Last());
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal("", w.Prefs.GetString(PrefKeys.CurRandomRU));
        Assert.Equal("Вы отгадали слово:\nКОТ", w.Host.Text("winText"));
        // A new game starts with 20 coins and a solved quiz pays 15.
        Assert.Equal(35, w.Coins);
        Assert.Equal("0035", w.Host.Text("coinsText"));
        w.Host.Settle();
        Assert.True(w.Host.Shown("winWindow"));

        // While the win window is up, the row and the pad take no clicks: no second win.
        w.Host.Click(w.Backspace());
        Assert.Equal("КОТ", w.Row());

        w.Host.Click("nextButton");
        w.Host.Settle();
        Assert.False(w.Host.Shown("winWindow"));
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        // Still 1: progress was saved at the win, and moving on neither counts nor pays the quiz
        // again.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal(35, w.Coins);
    }

    [Fact]
    public void AWrongFullRowSoundsAndEveryThirdCountsTowardsAnInterstitial()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        for (int i = 1; i <= 3; i++)
        {
            w.TypeByClicks("ТОК");
            Assert.Equal("wrong", w.Heard().Last());
            Assert.Equal(i, w.Play.wrongRowAnimator!.FiredTriggers.Count(t => t == "wrong"));
            // The counter reads 2, 1 and then 3 again, since the third wrong row starts a new
            // round.
            Assert.Equal(i < 3 ? 3 - i : 3, w.Play.ErrorsUntilAd);
            // The row must be emptied before the next try, because a full row takes no more
            // letters.
            for (int j = 0; j < 3; j++) w.Host.Click(w.Backspace());
        }
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal(20, w.Coins);
        // The shake ends where the row stood.
        w.Host.Settle();
        Assert.Equal(16f, w.Play.answerHolder.X);
    }

    [Fact]
    public void ARowWithAnEmptySlotIsNotJudged()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        w.TypeByClicks("КО");
        Assert.DoesNotContain("wrong", w.Heard());
        Assert.DoesNotContain("win", w.Heard());
    }

    [Fact]
    public void SkippingAQuizPaysAndLoadsTheNextWithAFreshPad()
    {
        // Progress counts from zero, so 3 opens the fourth quiz, КЛЮЧ, and the skip leads to the
        // fifth.
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЗАМОК", "КЛЮЧ", "МЫШЬ"), p => p.SetInt(PrefKeys.QuizNo, 3));
        w.Host.Click("continueButton");
        w.Play.DebugNextQuiz();
        Assert.Equal("5/5", w.Host.Text("quizTitle"));
        Assert.Equal(35, w.Coins);
        // Were the pad left over from КЛЮЧ, letters of the new word could be missing.
        Assert.All("МЫШЬ", c => Assert.Contains(c.ToString(), w.PadLetters()));
    }

    [Fact]
    public void SolvingTheLastQuizLeadsToTheEndGameAlert()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("endGameAlert"));
        // The end alert's menu button must close the game window too, not only the alert.
        w.Host.Click("endGameMenu");
        w.Host.Settle();
        Assert.False(w.Host.Shown("gameWindow"));
    }
}
