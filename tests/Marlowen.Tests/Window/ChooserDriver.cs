using SkiaSharp;

namespace Marlowen.Tests.Window;

/// <summary>
/// Types a path into a desktop file chooser on the test display. Each step waits on what the dialog shows
/// (its picture changing, then holding still), never on a fixed time: on a loaded machine a chooser can take
/// seconds to open its location entry or to list a large folder, and keys sent before the entry is there
/// are lost.
/// </summary>
public sealed class ChooserDriver
{
    // A changed picture differs in more pixels than a text cursor covers; a still one in fewer.
    private const int ChangedPixels = 400;
    private const int StillPixels = 120;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);
    private readonly GameProcess _tool;
    private readonly string _window;
    private readonly string _shot;

    private ChooserDriver(GameProcess tool, string window)
    {
        _tool = tool;
        _window = window;
        _shot = Path.Combine(tool.Home, "chooser-" + window + ".png");
    }

    /// <summary>The dialog with this title once it is on screen and drawn, or null after the step limit.</summary>
    public static ChooserDriver? WaitFor(GameProcess tool, string title)
    {
        var until = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < until)
        {
            var found = tool.Run("xdotool", "search", "--onlyvisible", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return new ChooserDriver(tool, found[^1]);
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>
    /// Types the path and presses Return. A GTK chooser first gets ctrl+L, and the typing waits until its
    /// location entry is seen: typed straight into its file list, the first "/" opens the entry while the
    /// rest of the keys are still arriving, and some of them go astray.
    /// </summary>
    public void TypePath(string path, bool openLocationEntry)
    {
        using var opened = WaitUntilStill(null, "the dialog did not finish drawing");
        _tool.Run("xdotool", "windowfocus", "--sync", _window);
        using var ready = openLocationEntry ? PressAndWait(opened, "key", "ctrl+l") : null;
        using var typed = PressAndWait(ready ?? opened, "type", "--delay", "40", path);
        _tool.Run("xdotool", "key", "Return");
    }

    private SKBitmap PressAndWait(SKBitmap before, params string[] xdotool)
    {
        _tool.Run("xdotool", xdotool);
        return WaitUntilStill(before, "the dialog showed no change after xdotool " + string.Join(" ", xdotool));
    }

    /// <summary>The dialog's picture once it differs from <paramref name="before"/> and has stopped changing.</summary>
    private SKBitmap WaitUntilStill(SKBitmap? before, string failure)
    {
        var until = DateTime.UtcNow + StepLimit;
        SKBitmap? last = null;
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(250);
            var now = Capture();
            if (now == null) continue;
            bool moved = before == null || Differing(before, now) > ChangedPixels;
            bool still = last != null && Differing(last, now) <= StillPixels;
            last?.Dispose();
            last = now;
            if (moved && still) return now;
        }
        last?.Dispose();
        throw new TimeoutException(failure + " within " + StepLimit.TotalSeconds + " s");
    }

    private SKBitmap? Capture()
    {
        File.Delete(_shot);
        _tool.Run("import", "-display", _tool.Display, "-window", _window, _shot);
        return File.Exists(_shot) ? SKBitmap.Decode(_shot) : null;
    }

    private static int Differing(SKBitmap a, SKBitmap b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return int.MaxValue;
        var pa = a.Pixels;
        var pb = b.Pixels;
        int count = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            if (Math.Abs(pa[i].Red - pb[i].Red) + Math.Abs(pa[i].Green - pb[i].Green) + Math.Abs(pa[i].Blue - pb[i].Blue) > 48) count++;
        }
        return count;
    }
}
