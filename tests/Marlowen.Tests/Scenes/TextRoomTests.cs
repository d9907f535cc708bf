using Marlowen.Platform;

namespace Marlowen.Tests.Scenes;

/// <summary>
/// Long translations shrink to the room their box gives; these check that the room keeps a visible gap
/// from a button's rounded edge, from its icon and from the video's square, and that the coin toast
/// does not draw over an open window.
/// </summary>
public class TextRoomTests
{
    private const float Margin = 16;

    private static IEnumerable<Node> Walk(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
            foreach (var n in Walk(child)) yield return n;
    }

    private static List<Node> All(GameWorld w) => w.Host.Stage.Roots.SelectMany(Walk).ToList();

    private static List<string> Crowded(GameWorld w)
    {
        var faults = new List<string>();
        // The skin shop's price buttons lay out their own text and are left out here.
        foreach (var button in All(w).Where(n => n.GetComponent<Button>() != null && !n.Name.StartsWith("skin")))
        {
            var box = button.WorldRect;
            var icons = button.Children.Where(c => c.GetComponent<PictureView>() != null).Select(c => c.WorldRect).ToList();
            // Translations only: figures and language names are short and known.
            foreach (var text in button.Children.Where(c => c.GetComponent<Marlowen.Localisation.Localize>() != null))
            {
                var r = text.WorldRect;
                var before = icons.Where(i => i.X < r.X).ToList();
                float left = before.Count == 0 ? r.X - box.X : r.X - before.Max(i => i.Right);
                if (left < Margin || box.Right - r.Right < Margin) faults.Add($"{button.Name}/{text.Name}: {left} | {box.Right - r.Right}");
            }
        }
        return faults;
    }

    [Fact]
    public void ButtonTextsKeepAGapFromTheEdgeAndTheIconOnTheMenuAndTheGameScreen()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var faults = Crowded(w);
        w.NewGame();
        faults.AddRange(Crowded(w));
        Assert.Empty(faults.Distinct());
    }

    [Fact]
    public void TheTestVideosCaptionKeepsAGapInsideItsSquare()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.NewGame();
        Marlowen.Shell.PrefsSingleton._instance.AddCoins(-w.Coins);
        w.Host.Advance(0.6f);
        w.Play.ShowOpenLetterWindow(true);
        w.Play.OpenLetter();
        w.Host.Settle();
        w.Host.Click("moreCoinsWatch");
        w.Host.Advance(1f);
        var square = w.Host.Node("adVideoPicture").WorldRect;
        var caption = w.Host.Node("adVideoCaption").WorldRect;
        Assert.True(caption.X - square.X >= Margin && square.Right - caption.Right >= Margin, $"{caption} in {square}");
    }

    [Fact]
    public void TheCoinToastDrawsUnderEveryWindowsBackdrop()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        var order = All(w);
        int toast = order.IndexOf(w.Host.Node("coinReward"));
        var windows = order.Where(n => n.GetComponent<FocusScope>() != null && n.BlocksClicks && n.Name != "gameWindow"
            && order.IndexOf(n) > order.IndexOf(w.Host.Node("gameWindow"))).ToList();
        Assert.Contains(windows, n => n.Name == "noVideoAlert");
        Assert.All(windows, n => Assert.True(order.IndexOf(n) > toast, n.Name + " draws under the coin toast"));
    }
}
