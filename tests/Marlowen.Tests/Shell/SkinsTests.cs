/*
 * Drives the theme shop by clicks in a game world and checks three things: the coin balance, which
 * of the Buy, Choose and InUse nodes a theme shows, and the colour the game's panels really have.
 * The first test runs two worlds in turn over one data folder, so the second world can know the
 * choice only from what the first one saved. The other test starts from a stored preference alone.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

public class SkinsTests
{
    /// <summary>
    /// Reads the colour from the panel itself, so a choice that was stored but not applied would
    /// fail the checks.
    /// </summary>
    private static Colour GameBackdrop(GameWorld w) => w.Host.Node("gameWindow").GetComponent<Panel>()!.Colour;

    [Fact]
    public void AThemeIsBoughtOnceWithCoinsThenChosenAndTheChoiceOutlivesARestart()
    {
        string data = Directory.CreateTempSubdirectory("marlowen-skins-").FullName;
        using (var w = new GameWorld(GameWorld.Pack("КОТ"), dataFolder: data, coins: 120))
        {
            w.Host.Click("skinsButton");
            w.Host.Settle();
            Assert.True(w.Host.Shown("skinsWindow"));
            Assert.True(w.Host.Shown("skin0InUse"));
            Assert.Equal([true, true, true], new[] { 1, 2, 3 }.Select(i => w.Host.Shown("skin" + i + "Buy")));

            w.Host.Click("skin3Buy"); // 200: more than the balance
            Assert.Equal(120, w.Coins);
            Assert.True(w.Host.Shown("skin3Buy"));
            // 120 − 100 leaves 20; the refused purchase above must have taken nothing for this sum
            // to come out.
            w.Host.Click("skin1Buy"); // 100
            Assert.Equal(20, w.Coins);
            Assert.Equal("20", w.Host.Text("menuCoinsText"));
            Assert.Equal((false, true), (w.Host.Shown("skin1Buy"), w.Host.Shown("skin1Choose")));
            Assert.Equal(SkinShop.Skins[0].Backdrop, GameBackdrop(w)); // bought, not yet chosen
            w.Host.Click("skin1Buy"); // a second press cannot pay twice: the button is gone
            Assert.Equal(20, w.Coins);

            w.Host.Click("skin1Choose");
            Assert.True(w.Host.Shown("skin1InUse"));
            Assert.Equal(SkinShop.Skins[1].Backdrop, GameBackdrop(w));
            w.Host.Press(Key.Escape);
            w.Host.Settle();
            Assert.False(w.Host.Shown("skinsWindow"));
            // Must come before this world is disposed and the next one reads the folder.
            w.Host.Prefs.Save();
        }
        using (var again = new GameWorld(GameWorld.Pack("КОТ"), dataFolder: data))
        {
            Assert.Equal(SkinShop.Skins[1].Backdrop, GameBackdrop(again));
            Assert.Equal(SkinShop.Skins[1].Bar, again.Host.Node("bar").GetComponent<Panel>()!.Colour);
            again.Host.Click("skinsButton");
            again.Host.Settle();
            again.Host.Click("skin0Choose"); // the free theme is always there
            Assert.Equal(SkinShop.Skins[0].Backdrop, GameBackdrop(again));
        }
        // Both using blocks have ended by now, so neither world still works in the folder.
        Directory.Delete(data, true);
    }

    [Fact]
    public void AStoredChoiceOfAThemeNeverBoughtFallsBackToTheFreeOne()
    {
        // Theme 2 is stored as chosen with no purchase stored beside it, so theme 0's backdrop
        // must show.
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.Set(PrefKeys.SkinChosen, 2));
        Assert.Equal(SkinShop.Skins[0].Backdrop, GameBackdrop(w));
    }
}
