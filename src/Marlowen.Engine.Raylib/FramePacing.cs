using System.Diagnostics;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Holds drawn frames to 60 a second. raylib's own frame limiter spins on the processor for the last
/// part of every wait and hides the frame's own cost inside the present call; sleeping here keeps the
/// processor free and lets the frame's work be timed on its own. With a synchronised display the
/// present already waits, and nothing is left to sleep.
/// </summary>
internal static class FramePacing
{
    public const double FrameMs = 1000.0 / 60;

    public static void SleepRest(Stopwatch clock, double frameStartMs)
    {
        double rest = FrameMs - (clock.Elapsed.TotalMilliseconds - frameStartMs);
        if (rest >= 1) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
    }
}
