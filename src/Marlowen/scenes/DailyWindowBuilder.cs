/*
 * Builds the daily reward window and the DailyReward component that runs it. Build places one tile
 * for each entry of DailyCalendar.Rewards, hands DailyReward each tile's panel and tick, and wires
 * the two buttons to its methods. The component is attached last, when its tiles and the no-video
 * message are set.
 */
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>The daily reward's calendar: seven day tiles (four, then three), take and double.</summary>
public static class DailyWindowBuilder
{
    private const float W = 640, TileW = 134, TileH = 150, Gap = 14;

    /// <summary>
    /// Borrows the menu's audio source and clip, so both must be set on the menu before this call.
    /// </summary>
    public static DailyReward Build(Node canvas, MainMenu menu)
    {
        var (window, card) = Ui.Window(canvas, "dailyWindow", 820, W);
        var daily = new DailyReward { dailyWindow = window, audioSource = menu.audioSource, audioClip = menu.audioClip };
        Ui.Picture(card, "dailyIcon", W / 2 - 45, 20, 90, 90, "Icons/star");
        Ui.LocalisedText(card, "dailyTitle", 30, 116, W - 60, 64, 42, Palette.CardText, bold: true);
        var tiles = new (Panel, Node)[DailyCalendar.Rewards.Count];
        for (int i = 0; i < tiles.Length; i++)
        {
            // The layout is made for seven tiles: four above, three below, each row centred by its
            // own width. Day 6, i = 5, has a row of 3 × 134 + 2 × 14 = 430, so x = 105 + 148 = 253
            // and y = 196 + 164 = 360.
            int row = i / 4, inRow = row == 0 ? 4 : 3, col = i % 4;
            float rowW = inRow * TileW + (inRow - 1) * Gap;
            float x = (W - rowW) / 2 + col * (TileW + Gap), y = 196 + row * (TileH + Gap);
            tiles[i] = Tile(card, i + 1, x, y);
        }
        daily.dayTiles = tiles;
        var noVideo = Ui.Text(card, "dailyNoVideo", 30, 524, W - 60, 50, "", 30, Palette.Red, bold: true);
        noVideo.Node.AddComponent(new Localize { localisationKey = "noVideoAd" });
        noVideo.Node.SetActive(false);
        daily.noVideoText = noVideo.Node;
        Ui.MainAction(window, Ui.TextButton(card, "dailyTake", 60, 588, W - 120, 96, Palette.Green, "takeReward", 36,
            daily.TakeReward));
        Ui.IconTextButton(card, "dailyDouble", 60, 700, W - 120, 96, Palette.Accent, "Icons/video", "doubleReward", 36,
            daily.DoubleReward);
        window.Node.AddComponent(daily);
        return daily;
    }

    /// <summary>
    /// Takes the day from 1, hence the day − 1 when reading Rewards. Returns the panel, whose
    /// colour can change, and the tick's node.
    /// </summary>
    private static (Panel, Node) Tile(Node card, int day, float x, float y)
    {
        var tile = Ui.Box(card, "dailyDay" + day, x, y, TileW, TileH);
        // Each tile starts in the colour of a day still to come, with its tick hidden below.
        var panel = Ui.Fill(tile, DailyReward.ComingColour, 18);
        Ui.LocalisedText(tile, "day" + day, 6, 8, TileW - 12, 40, 28, Palette.CardText, bold: true);
        Ui.Picture(tile, "dailyDay" + day + "Coin", TileW / 2 - 26, 52, 52, 52, "Icons/coin");
        Ui.Text(tile, "dailyDay" + day + "Amount", 6, 104, TileW - 12, 40, "+" + DailyCalendar.Rewards[day - 1], 32,
            Palette.AccentDark, bold: true);
        var tick = Ui.Text(tile, "dailyDay" + day + "Tick", TileW - 44, 52, 40, 40, "✓", 36, Palette.Green, bold: true);
        tick.Node.SetActive(false);
        return (panel, tick.Node);
    }
}
