using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// How a quiet window waits for input, with the events polled once it returns. On X11 it sleeps in the
/// window library's own wait, which returns on input at once (so a quick click is seen as a press and
/// a release), and a thread of its own ends the wait when the time given is up (a thread-pool timer
/// wakes more threads each time, and they spin). Elsewhere it sleeps a short while and polls, as the
/// busy loop does.
/// </summary>
internal sealed class IdleWait : IDisposable
{
    // Short enough that a quick click (its press and release within one poll would be lost) is rare,
    // long enough that an idle window costs next to nothing.
    public const double PollSeconds = 0.008;

    private const long None = long.MaxValue;

    private readonly X11Wake? _wake;
    // A plain event: the slim kinds and a thread-pool timer spin on each wake, which costs more than
    // the wait saves.
    private readonly AutoResetEvent _changed = new(false);
    // When the waiting thread ends the wait, as a Stopwatch timestamp; None: no wait is timed.
    private long _due = None;
    private volatile bool _ending;

    private IdleWait(X11Wake? wake)
    {
        _wake = wake;
        if (wake != null) new Thread(WakeWhenDue) { IsBackground = true, Name = "idle wake" }.Start();
    }

    /// <summary>Opens the wait of this window; call once the window is open.</summary>
    public static IdleWait Open(Log log)
    {
        var wake = X11Wake.TryOpen();
        log.Write(wake != null ? "idle: waiting for window events" : "idle: polling window events");
        return new IdleWait(wake);
    }

    public bool WaitsForEvents => _wake != null;

    /// <summary>Returns on input, on <see cref="Wake"/> or after about this many seconds, events polled.</summary>
    public void Wait(double seconds)
    {
        if (_wake == null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp(seconds, 0.001, PollSeconds)));
            RL.PollInputEvents();
            return;
        }
        Interlocked.Exchange(ref _due, System.Diagnostics.Stopwatch.GetTimestamp()
            + (long)(Math.Max(0.001, seconds) * System.Diagnostics.Stopwatch.Frequency));
        _changed.Set();
        RL.EnableEventWaiting();
        RL.PollInputEvents();
        RL.DisableEventWaiting();
        // The thread finds this when its time comes and sends nothing: no stray wake for the next wait.
        Interlocked.Exchange(ref _due, None);
    }

    private void WakeWhenDue()
    {
        while (!_ending)
        {
            long due = Interlocked.Read(ref _due);
            if (due == None) { _changed.WaitOne(); continue; }
            var left = System.Diagnostics.Stopwatch.GetElapsedTime(System.Diagnostics.Stopwatch.GetTimestamp(), due);
            if (left > TimeSpan.Zero) _changed.WaitOne(left);
            else if (Interlocked.CompareExchange(ref _due, None, due) == due) _wake!.Wake();
        }
    }

    /// <summary>Ends a wait early, from any thread (a request to stop).</summary>
    public void Wake() => _wake?.Wake();

    public void Dispose()
    {
        _ending = true;
        _changed.Set();
        _wake?.Dispose();
    }
}
