/*
 * Builds the skins window and the SkinShop that runs it, with one row for each entry of
 * SkinShop.Skins. Row draws a preview and returns the row's three controls, which the shop
 * receives in skin order. The shop also gets the panels of the real game screen, so that screen
 * must exist under the canvas before Build is called.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>The skins window: each colour theme as a small game screen, with buy (and its price) or choose.</summary>
public static class SkinsWindowBuilder
{
    private const float W = 640, RowH = 124;

    public static SkinShop Build(Node canvas, MainMenu menu)
    {
        var skins = SkinShop.Skins;
        // The height grows with the list: four skins give 120 + 544 + 126 = 790, with the close
        // button from 674 to 760.
        var (window, card) = Ui.Window(canvas, "skinsWindow", 120 + skins.Count * (RowH + 12) + 126, W);
        var screen = canvas.Find("gameWindow")!;
        var shop = new SkinShop
        {
            skinsWindow = window, audioSource = menu.audioSource, audioClip = menu.audioClip,
            gameBackdrop = screen.GetComponent<Panel>()!, gameBar = screen.Find("bar")!.GetComponent<Panel>()!,
        };
        Ui.LocalisedText(card, "skinsTitle", 30, 30, W - 60, 70, 44, Palette.CardText, bold: true);
        var rows = new (Node, Node, Node)[skins.Count];
        // Row i must stay skin i, as the same index goes to BuySkin and ChooseSkin. Those handlers
        // capture Row's own parameter, not this loop's variable, which would have moved on by the
        // time of a click.
        for (int i = 0; i < skins.Count; i++) rows[i] = Row(card, shop, i, 120 + i * (RowH + 12));
        shop.rows = rows;
        float bottom = 120 + skins.Count * (RowH + 12);
        Ui.MainAction(window, Ui.TextButton(card, "skinsClose", W / 2 - 130, bottom + 10, 260, 86, Palette.Blue, "closeLabel", 36,
            () => shop.ShowSkinsWindow(false)));
        window.Node.AddComponent(shop);
        return shop;
    }

    /// <summary>A miniature of the game screen in the theme's colours, and the row's buttons.</summary>
    private static (Node, Node, Node) Row(Node card, SkinShop shop, int i, float y)
    {
        var skin = SkinShop.Skins[i];
        var row = Ui.Box(card, "skin" + i, 30, y, W - 60, RowH);
        Ui.Fill(row, Colour.Hex(0xEFE4CF), 20);
        var preview = Ui.Box(row, "skin" + i + "Preview", 16, 12, 200, RowH - 24);
        Ui.Fill(preview, skin.Backdrop, 12);
        Ui.Fill(Ui.Box(preview, "skin" + i + "PreviewBar", 0, 0, 200, 24), skin.Bar, 12);
        for (int k = 0; k < 4; k++)
            Ui.Fill(Ui.Box(preview, "skin" + i + "PreviewKey" + k, 16 + k * 46, 44, 38, 38), Palette.Key, 8);
        // 304 in a row 580 wide, so the 260 wide controls end 16 before the edge.
        float bx = W - 60 - 276;
        // Buy, choose and the tick share this spot and nothing here hides any of them; the shop
        // holds all three through its rows.
        var buy = Ui.Box(row, "skin" + i + "Buy", bx, 20, 260, RowH - 40);
        Ui.Fill(buy, Palette.Green, 22, shadow: true);
        buy.AddComponent(new Button()).AddListener(() => shop.BuySkin(i));
        Ui.LocalisedText(buy, "buy", 10, 0, 130, RowH - 40, 32, Palette.White, bold: true);
        Ui.Picture(buy, "skin" + i + "BuyCoin", 144, (RowH - 40) / 2 - 20, 40, 40, "Icons/coin");
        // Written once when the window is built.
        Ui.Text(buy, "skin" + i + "Price", 186, 0, 68, RowH - 40, skin.Price.ToString(), 30, Palette.White, bold: true);
        var choose = Ui.TextButton(row, "skin" + i + "Choose", bx, 20, 260, RowH - 40, Palette.Blue, "choose", 32,
            () => shop.ChooseSkin(i)).Node;
        var inUse = Ui.Text(row, "skin" + i + "InUse", bx, 0, 260, RowH, "✓", 64, Palette.Green, bold: true).Node;
        return (buy, choose, inUse);
    }
}
