using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>
/// Where window tests click on the menu. They run beside the in-process tests, so they may not build the
/// menu headless to find a button: a world puts its singletons in static fields, under whichever test is
/// running. The rectangles are written here instead, and MenuLayoutTests checks them against the menu
/// built headless, so a change to the menu shows there first.
/// </summary>
internal static class MenuLayout
{
    /// <summary>The New game button of a returning player's menu with no game in progress, in canvas units.</summary>
    public static readonly RectF NewGameButton = new(150, 420, 420, 112);

    /// <summary>The window's size and place as <c>xdotool getwindowgeometry --shell</c> gives it.</summary>
    public static Dictionary<string, float> Geometry(GameProcess game, string window) =>
        game.Run("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));

    /// <summary>The centre of a canvas rectangle in window pixels, for a window of the given size.</summary>
    public static (int X, int Y) Centre(Dictionary<string, float> geometry, RectF rect)
    {
        float w = geometry["WIDTH"], h = geometry["HEIGHT"];
        float scale = Math.Min(w / GameCanvas.W, h / GameCanvas.H);
        float offsetX = (w - GameCanvas.W * scale) / 2, offsetY = (h - GameCanvas.H * scale) / 2;
        return ((int)(offsetX + (rect.X + rect.W / 2) * scale), (int)(offsetY + (rect.Y + rect.H / 2) * scale));
    }
}
