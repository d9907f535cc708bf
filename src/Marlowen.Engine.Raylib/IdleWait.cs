using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// How a quiet window waits for input, with the events polled once it returns. On X11 it sleeps until
/// the window library's display connection has something to read or the time given is up, so input
/// ends the wait at once, and a press and release that came together are polled one after the other
/// (X11ClickSplit). Elsewhere it sleeps a short while and polls, as the busy loop does.
/// </summary>
internal sealed class IdleWait : IDisposable
{
    // Short enough that a quick click (its press and release within one poll would be lost) is rare,
    // long enough that a polling window costs next to nothing.
    public const double PollSeconds = 0.008;

    private readonly X11EventWait? _events;

    private IdleWait(X11EventWait? events) => _events = events;

    /// <summary>Opens the wait of this window; call once the window is open, on its thread.</summary>
    public static IdleWait Open(Log log)
    {
        var events = X11EventWait.TryOpen();
        log.Write(events != null ? "idle: waiting for window events" : "idle: polling window events");
        return new IdleWait(events);
    }

    /// <summary>
    /// Returns on input, on <see cref="Wake"/> or after about this many seconds, events polled; true when
    /// the window system sent something (input or not), false when only the time ran out.
    /// </summary>
    public bool Wait(double seconds)
    {
        if (_events == null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp(seconds, 0.001, PollSeconds)));
            RL.PollInputEvents();
            return false;
        }
        bool sent = _events.Wait(seconds);
        Poll();
        return sent;
    }

    /// <summary>Polls the window's events now; on X11 a quick click's release is left for the next poll.</summary>
    public void Poll() => AroundPoll(RL.PollInputEvents);

    /// <summary>Runs a call that polls the window's events (raylib's end of a drawn frame) the same way.</summary>
    public void AroundPoll(Action poll)
    {
        if (_events != null) _events.Clicks.Poll(poll);
        else poll();
    }

    /// <summary>Ends a wait early, from any thread (a request to stop).</summary>
    public void Wake() => _events?.Wake();

    public void Dispose() => _events?.Dispose();
}
