/*
 * Guards the registry of preference names: a short session may leave only keys that IsRegistered
 * accepts, and the encrypted balance must refuse a plain read.
 */
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class PrefKeysTests
{
    [Fact]
    public void ASessionWritesOnlyKeysOfTheRegistry()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), firstLaunch: true);
        w.Host.Click("langClose");
        w.Host.Settle();
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Advance(1);
        w.Play.NextQuiz();
        w.Play.OpenLetter();
        w.Host.Advance(1);
        w.GoToMenu();
        var stray = w.Prefs.Keys.Where(k => !IsRegistered(k)).ToList();
        Assert.True(stray.Count == 0, "not in the registry: " + string.Join(", ", stray));
        // An empty store would pass the stray check too, so this proves that the session did write
        // something.
        Assert.Contains(PrefKeys.LaunchDay.Name, w.Prefs.Keys);
    }

    [Fact]
    public void TheEncryptedBalanceCannotBeReadInTheClear()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // The balance is still readable through the world's Coins, which gives the starting 20.
        Assert.Throws<InvalidOperationException>(() => w.Prefs.Get(PrefKeys.Coins));
        Assert.Equal(20, w.Coins);
    }

    /// <summary>
    /// Names built at run time cannot be listed in full, so they are matched by their fixed
    /// beginning or ending.
    /// </summary>
    private static bool IsRegistered(string key) =>
        PrefKeys.FixedNames.Contains(key)
        || key.StartsWith('~') // an encrypted entry: its name is a hash
        || key.StartsWith(PrefKeys.CurRandomPrefix) || key.StartsWith(PrefKeys.QuizNo.Name)
        || key.StartsWith(PrefKeys.TestQuizNoMyPrefix) || key.EndsWith(PrefKeys.DailyPushSuffix);
}
