/*
 * Checks how a click enlarges a quiz picture and a second one shrinks it, and where its frame then
 * stands among its siblings. The tests start a one-quiz game in a fresh GameWorld and drive the
 * pictures by click, by their Button or by Escape. The last child of the parent counts as the one
 * on top, so stacking is read from Children. Settle lets the animation end before the final scale
 * or order is checked.
 */
using Marlowen.Game;

namespace Marlowen.Tests.Game;

public class PictureZoomTests
{
    [Fact]
    public void AClickZoomsThePictureOnTopAndTheNextBringsItBackBeneath()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        var frame1 = w.Host.Node("frame1");
        var picture1 = w.Host.Node("picture1");
        var zoom1 = picture1.GetComponent<PictureZoom>()!;

        w.Host.Click(picture1);
        Assert.True(zoom1.isZoomed);
        Assert.Equal("ZoomIn", picture1.GetComponent<Marlowen.Platform.Animator>()!.LastTrigger);
        Assert.Same(frame1, frame1.Parent!.Children[^1]);
        w.Host.Settle();
        Assert.True(picture1.WorldScale > 1.9f);

        w.Host.Click(picture1);
        Assert.False(zoom1.isZoomed);
        Assert.Same(frame1, frame1.Parent!.Children[^1]); // the zoom-out keeps its place until it ends
        w.Host.Settle();
        // The frame goes back to first place, beneath its siblings, once the shrinking has ended;
        // moving it earlier would let neighbours cover a picture still in motion.
        Assert.Same(frame1, frame1.Parent!.Children[0]);
        Assert.Equal(1f, picture1.WorldScale, 3);
    }

    [Fact]
    public void TwoZoomedPicturesStackInTheOrderTheyWereZoomed()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        // There is no Settle between the two clicks, so the second zoom begins before the first
        // has run its course.
        w.Host.Node("picture1").GetComponent<Marlowen.Platform.Button>()!.Click();
        w.Host.Node("picture3").GetComponent<Marlowen.Platform.Button>()!.Click();
        Assert.True(w.Host.Node("picture1").GetComponent<PictureZoom>()!.isZoomed);
        Assert.True(w.Host.Node("picture3").GetComponent<PictureZoom>()!.isZoomed);
        Assert.Equal("frame3", w.Host.Node("pictures").Children[^1].Name);
    }

    [Fact]
    public void EscapeZoomsAnEnlargedPictureOutBeforeItLeavesTheGame()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        var zoom = w.Host.Node("picture2").GetComponent<PictureZoom>()!;
        w.Host.Click("picture2");
        w.Host.Settle();
        w.Host.Press(Marlowen.Platform.Key.Escape);
        Assert.False(zoom.isZoomed);
        Assert.Equal("show", w.Play.gameWindow.LastTrigger);
        w.Host.Settle();
        w.Host.Press(Marlowen.Platform.Key.Escape);
        Assert.Equal("hide", w.Play.gameWindow.LastTrigger);
    }
}
