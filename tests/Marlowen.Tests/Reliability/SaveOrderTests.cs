/*
 * Reads the save file back each time the store reports a save, so the states between two writes of
 * one purchase can be checked, not just the last one.
 */
using Marlowen.Platform;
using Marlowen.Shell;
using Marlowen.Soak;

namespace Marlowen.Tests.Reliability;

/// <summary>What reaches the disk in the middle of an operation that saves more than once.</summary>
public class SaveOrderTests
{
    [Fact]
    public void EverySaveWrittenWhileBuyingTheSolutionHoldsTheSolvedQuiz()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.NewGame();
        PrefsSingleton._instance.AddCoins(100);
        var settings = w.Host.Kits.Settings;
        var path = Path.Combine(w.Host.DataFolder, "prefs.json");
        var saves = new List<SavedGame>();
        w.Prefs.Saved += () => saves.Add(SavedGame.Read(path, settings)!);

        w.Host.Click("solutionButton");
        w.Host.Settle();
        w.Host.Click("solutionAlertConfirm");

        Assert.Equal(2, saves.Count);
        Assert.All(saves, s => Assert.Equal(1, s.QuizNo));
        Assert.All(saves, s => Assert.Equal("", s.Pad));
        // 20 + 100 coins are 120 before the purchase. The solution costs 60, leaving 60 in the
        // first save, and the reward of 15 makes 75 in the second.
        Assert.Equal([60, 75], saves.Select(s => s.Coins));
    }
}
