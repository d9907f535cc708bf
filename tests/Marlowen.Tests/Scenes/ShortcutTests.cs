/*
 * Covers the game screen's shortcuts: digits for the hints and the video, function keys for
 * picture zoom, Ctrl+Backspace for clearing the row, and the key caps that label them. Tests start
 * a game in a GameWorld, send the key and read window state, the answer row or node activity. The
 * key-cap test runs two worlds one after the other on a shared data folder to show that the
 * setting outlives a run.
 */
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Scenes;

public class ShortcutTests
{
    private static bool Open(GameWorld w, string window) => Ui.IsOpen(w.Host.Node(window).GetComponent<Animator>()!);

    [Theory]
    [InlineData("1", "openLetterWindow")]
    [InlineData("2", "removeLettersWindow")]
    [InlineData("3", "solutionAlert")]
    public void DigitsOpenTheHintsAndDoNothingUnderAWindow(string digit, string window)
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК"));
        w.NewGame();
        w.Host.Type(digit);
        w.Host.Settle();
        Assert.True(Open(w, window));
        // Sends a different digit from the one that opened the window, since repeating it could
        // not show a second window opening: 1 is followed by 2, while 2 and 3 are followed by 1.
        w.Host.Type(digit == "1" ? "2" : "1"); // another shortcut under the window
        w.Host.Settle();
        Assert.Equal(1, new[] { "openLetterWindow", "removeLettersWindow", "solutionAlert" }.Count(n => Open(w, n)));
        Assert.Equal("", w.Row());
    }

    [Fact]
    public void FourAsksForTheVideoAndFunctionKeysZoomThePictures()
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК"));
        w.NewGame();
        w.Host.Press(Key.F2);
        var zoom = w.Host.Node("picture2").GetComponent<Marlowen.Game.PictureZoom>()!;
        Assert.True(zoom.isZoomed);
        // The same key zooms in and out again.
        w.Host.Press(Key.F2);
        Assert.False(zoom.isZoomed);
        w.Host.Type("4");
        w.Host.Settle();
        // Both outcomes count as asking: a loaded video starts, and without one the alert opens.
        Assert.True(w.Host.TryNode("rewardedVideo") != null || Open(w, "noVideoAlert"));
    }

    [Fact]
    public void CtrlBackspaceTakesBackTheTypedLettersAndKeepsTheFixedOnes()
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК"));
        w.NewGame();
        w.Host.Type("1");
        w.Host.Settle();
        w.Host.Press(Key.Enter);       // buys the first letter
        w.Host.Settle();
        // Counted after the purchase, so what that did to the pad is already in the number and the
        // typed А and М alone can change it.
        int keysBefore = w.Play.keyPads.Count(k => k.ActiveSelf);
        w.TypeByClicks("АМ");
        Assert.Equal("ЗАМ", w.Row());
        w.Host.Press(Key.Backspace, KeyModifiers.Control);
        Assert.Equal("З", w.Row());
        Assert.Equal(keysBefore, w.Play.keyPads.Count(k => k.ActiveSelf)); // the two typed keys are back
    }

    [Fact]
    public void TheKeyCapsCanBeTurnedOffAndStayOff()
    {
        // A unique folder keeps this run's stored settings apart from those of other runs.
        var data = Path.Combine(Path.GetTempPath(), "marlowen-caps-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This world is disposed before the next one opens the folder, so the hidden caps must
            // come from stored data and not from live objects.
            using (var w = new GameWorld(GameWorld.Pack("ЗАМОК"), dataFolder: data))
            {
                Assert.True(w.Host.Node("openLetterButtonKeyCap").ActiveSelf);
                Assert.Equal("F3", w.Host.Text("picture3KeyCap"));
                w.Host.Click("keyCapsButton");
                Assert.False(w.Host.Node("openLetterButtonKeyCap").ActiveSelf);
                Assert.False(w.Host.Node("picture3KeyCap").ActiveSelf);
                Assert.Equal("✕", w.Host.Text("keyCapsMark"));
            }
            // Disposed at the end of the try block, before the finally clause deletes the folder
            // it uses.
            using var again = new GameWorld(GameWorld.Pack("ЗАМОК"), dataFolder: data);
            Assert.False(again.Host.Node("videoButtonKeyCap").ActiveSelf);
            again.NewGame();
            again.Host.Type("1");       // the shortcuts work with the caps hidden
            again.Host.Settle();
            Assert.True(Open(again, "openLetterWindow"));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
