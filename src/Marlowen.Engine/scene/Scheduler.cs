using System.Collections;
using System.Reflection;

namespace Marlowen.Platform;

/// <summary>Waiting routines and delayed calls by name, run on the main thread at fixed points of the frame.</summary>
public sealed class Scheduler
{
    private readonly Stage _stage;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _dueCalls = new();

    private sealed record DelayedCall(Component Owner, MethodInfo Method, double DueAt);

    internal Scheduler(Stage stage) => _stage = stage;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        if (!routine.IsDone && routine.Waiting is not Wait.EndOfFrameWait) _routines.Add(routine);
        return routine;
    }

    public void Invoke(Component owner, string methodName, float seconds)
    {
        var method = owner.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no operation {methodName}");
        _calls.Add(new DelayedCall(owner, method, _stage.Time + seconds));
    }

    /// <summary>Delayed calls that are due, then routines waiting for the next frame, a time or a condition.</summary>
    internal void RunFrame()
    {
        double now = _stage.Time;
        if (_calls.Count > 0)
        {
            _dueCalls.Clear();
            // Collected back to front so that removing keeps the indices valid, then run back to front
            // again: due calls run in the order they were made. A call may schedule further calls; those
            // land in _calls, not in this frame's batch.
            for (int i = _calls.Count - 1; i >= 0; i--)
            {
                if (_calls[i].DueAt <= now + 1e-9)
                {
                    _dueCalls.Add(_calls[i]);
                    _calls.RemoveAt(i);
                }
            }
            for (int i = _dueCalls.Count - 1; i >= 0; i--)
            {
                var call = _dueCalls[i];
                if (call.Owner.IsAlive) call.Method.Invoke(call.Owner, null);
            }
        }

        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !r.Owner.IsAlive) { r.IsDone = true; continue; }
            if (!IsReady(r, now)) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => r.IsDone || r.Waiting is Wait.EndOfFrameWait);
    }

    /// <summary>
    /// The stage time at which a delayed call or a waiting routine next runs: the current time for a
    /// routine that resumes on the next frame or waits on a condition, which is asked every frame.
    /// </summary>
    internal double NextDueAt()
    {
        if (_endOfFrame.Count > 0) return _stage.Time;
        double at = double.PositiveInfinity;
        foreach (var call in _calls) at = Math.Min(at, call.DueAt);
        foreach (var r in _routines)
        {
            if (r.IsDone) continue;
            at = Math.Min(at, r.Waiting is Wait.SecondsWait ? r.ResumeAt : _stage.Time);
        }
        return at;
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var r in batch)
        {
            if (r.IsDone || !r.Owner.IsAlive) continue;
            Advance(r);
            if (!r.IsDone && r.Waiting is not Wait.EndOfFrameWait) _routines.Add(r);
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in _endOfFrame) if (r.Owner == owner) r.IsDone = true;
        _calls.RemoveAll(c => c.Owner == owner);
    }

    private static bool IsReady(Routine r, double now) => r.Waiting switch
    {
        null => true,
        Wait.SecondsWait => now + 1e-9 >= r.ResumeAt,
        Wait.UntilWait u => u.Condition(),
        _ => true,
    };

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A failing routine must not take the frame down with it.
            _stage.Log.Write($"routine of {r.Owner.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more) { r.IsDone = true; return; }
        r.Waiting = r.Body.Current;
        if (r.Waiting is Wait.SecondsWait s) r.ResumeAt = _stage.Time + s.Duration;
        if (r.Waiting is Wait.EndOfFrameWait) _endOfFrame.Add(r);
    }
}
