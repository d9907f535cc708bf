/*
 * Checks the coin balance from the game down to the file on disk. AddCoins goes through the static
 * PrefsSingleton instance, so a world is opened first, and the results are read from the world,
 * its prefs or prefs.json. The balance sits encrypted inside the plain store, under a key that
 * starts with '~'. A plain coins entry serves only as the source of a single move, which the
 * CoinsBackup entry marks as done.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class CoinStoreTests
{
    [Fact]
    public void FreshInstallationGetsTwentyCoinsAndBothSwitchesOn()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        Assert.Equal(20, w.Coins);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.SoundOn));
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.MusicOn));
        // A new installation has no game to go on with, so the button is hidden.
        Assert.False(w.Host.Node("continueButton").ActiveSelf);
        var menu = w.Host.Get<MainMenu>();
        Assert.Same(menu.musicOnSprite, menu.musicButton.Texture);
        Assert.Same(menu.soundOnSprite, menu.soundButton.Texture);
    }

    [Theory]
    [InlineData(120, false, 120)]  // an older balance moves once and replaces the starting coins
    [InlineData(0, false, 0)]      // a moved 0 still counts as a balance: no starting coins
    [InlineData(120, true, 20)]    // already moved: nothing moves again
    public void AnOlderPlainBalanceMovesIntoTheEncryptedStoreOnce(int plain, bool marker, int expected)
    {
        var data = Path.Combine(Path.GetTempPath(), "marlowen-coins-" + Guid.NewGuid().ToString("N"));
        using (var w = new GameWorld(GameWorld.Pack("КОТ"), p =>
               {
                   p.SetInt(PrefKeys.Coins, plain);
                   // The presence of this entry, not its amount, says that the move is done.
                   if (marker) p.SetInt(PrefKeys.CoinsBackup, plain);
               }, dataFolder: data))
        {
            Assert.Equal(expected, w.Coins);
            Assert.Equal(plain, w.Prefs.GetInt(PrefKeys.CoinsBackup));
            Assert.Equal(plain, w.Prefs.GetInt(PrefKeys.Coins)); // the plain entry stays as it was
        }
        // A second launch on the same folder must change nothing: 120 stays 120, and a moved 0 is
        // not topped up to 20.
        using (var w = new GameWorld(GameWorld.Pack("КОТ"), dataFolder: data))
            Assert.Equal(expected, w.Coins);
        Directory.Delete(data, true);
    }

    [Fact]
    public void EveryCoinChangeIsOnDiskAtOnceAndKeepsNegativeSums()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        PrefsSingleton._instance.AddCoins(40);
        // Read the file as a new process would, without waiting for the end of the frame.
        var reread = new PlainStore(Path.Combine(w.Host.DataFolder, "prefs.json"), new Log(echo: false));
        var settings = w.Host.Kits.Settings;
        // The same password and salt are needed to read the entry back: 20 + 40 = 60.
        var store = new EncryptedStore(reread, new Log(echo: false), settings.EncryptedStorePassword, settings.EncryptedStoreSalt);
        Assert.Equal(60, store.GetInt(PrefKeys.Coins));
        PrefsSingleton._instance.AddCoins(-60);
        Assert.Equal(0, w.Coins);
        PrefsSingleton._instance.AddCoins(-5);
        Assert.Equal(-5, w.Coins);
    }

    [Fact]
    public void ABalanceNearTheIntLimitStopsThereInsteadOfWrapping()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        // Brings the balance to 10 below the limit, so the reward for the solved word would pass
        // it.
        PrefsSingleton._instance.AddCoins(int.MaxValue - 10 - w.Coins);
        w.NewGame();
        w.TypeByClicks("КОТ");
        Assert.Equal(int.MaxValue, w.Coins);
        Assert.Equal("2147483647", w.Host.Text("coinsText"));
        PrefsSingleton._instance.AddCoins(int.MaxValue);
        Assert.Equal(int.MaxValue, w.Coins);
        // The first call gives int.MaxValue + int.MinValue = -1; the second would fall below the
        // lower limit and stops there.
        PrefsSingleton._instance.AddCoins(int.MinValue);
        PrefsSingleton._instance.AddCoins(int.MinValue);
        Assert.Equal(int.MinValue, w.Coins);
    }

    [Fact]
    public void AnEncryptedEntryThatDoesNotDecryptReadsAsZeroAndIsOverwrittenByTheNextChange()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // Single also checks that the store holds exactly one encrypted entry.
        var entry = w.Prefs.Keys.Single(k => k.StartsWith('~'));
        w.Prefs.SetString(entry, "bm90IGEgY29pbiBiYWxhbmNl");
        Assert.Equal(0, w.Coins);
        // The sum starts from the 0 that was read, so it is 15 and not 20 + 15 = 35.
        PrefsSingleton._instance.AddCoins(15);
        Assert.Equal(15, w.Coins);
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("does not decrypt"));
    }

    [Fact]
    public void TheSaveHoldsNeitherTheBalanceNorThePasswordInTheClear()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // 20 + 1214 makes 1234, a run of digits that can be searched for in the file.
        PrefsSingleton._instance.AddCoins(1234 - 20);
        var text = File.ReadAllText(Path.Combine(w.Host.DataFolder, "prefs.json"));
        var settings = w.Host.Kits.Settings;
        Assert.DoesNotContain("1234", text);
        Assert.DoesNotContain(settings.EncryptedStorePassword, text);
        Assert.DoesNotContain(settings.EncryptedStoreSalt, text);
        Assert.DoesNotContain("\"coins\"", text);
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains(settings.EncryptedStorePassword));
    }
}
