using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Keeps a quick click from vanishing on X11. raylib holds the mouse buttons as state, so a press and
/// its release handled in one poll leave no trace. Before the window library's poll this looks through
/// Xlib's queue of that library's connection; when a left press is followed there by a left release,
/// the release and everything after it are taken out, the poll sees the press alone, and they are put
/// back in order for the next poll. Run on the window's thread only, around the library's poll.
/// </summary>
internal sealed unsafe class X11ClickSplit
{
    private const int ButtonPress = 4, ButtonRelease = 5, GenericEvent = 35, EventSize = 192, ButtonOffset = 84;
    private readonly nint _display;
    private readonly delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, byte*, Scan*, int>, Scan*, int> _checkIf;
    private readonly delegate* unmanaged<nint, byte*, int> _putBack;
    private readonly List<byte[]> _held = new();

    public X11ClickSplit(nint display, nint x11)
    {
        _display = display;
        _checkIf = (delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, byte*, Scan*, int>, Scan*, int>)NativeLibrary.GetExport(x11, "XCheckIfEvent");
        _putBack = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XPutBackEvent");
    }

    /// <summary>What a look through the queue found, and which event a take removes.</summary>
    private struct Scan
    {
        public int Index, PressAt, ReleaseAt, GenericAfter, TakeAt;
    }

    /// <summary>Runs the poll with a quick click's release held back until the next one.</summary>
    public void Poll(Action poll)
    {
        var scan = new Scan { PressAt = -1, ReleaseAt = -1, TakeAt = -1 };
        var ev = stackalloc byte[EventSize];
        // A predicate that never matches visits every queued event and removes none.
        _checkIf(_display, ev, &Look, &scan);
        // Cookies of extension events do not survive being put back; such a queue is left as it is.
        if (scan.ReleaseAt < 0 || scan.GenericAfter != 0)
        {
            poll();
            return;
        }
        _held.Clear();
        var take = new Scan { TakeAt = scan.ReleaseAt };
        while (_checkIf(_display, ev, &Take, &take) != 0)
        {
            _held.Add(new ReadOnlySpan<byte>(ev, EventSize).ToArray());
            take.Index = 0;
        }
        poll();
        for (int i = _held.Count - 1; i >= 0; i--)
            fixed (byte* held = _held[i]) _putBack(_display, held);
        _held.Clear();
    }

    [UnmanagedCallersOnly]
    private static int Look(nint display, byte* ev, Scan* scan)
    {
        int type = *(int*)ev & 0x7f;
        bool left = (type == ButtonPress || type == ButtonRelease) && *(uint*)(ev + ButtonOffset) == 1;
        if (left && type == ButtonPress && scan->PressAt < 0) scan->PressAt = scan->Index;
        else if (left && type == ButtonRelease && scan->PressAt >= 0 && scan->ReleaseAt < 0) scan->ReleaseAt = scan->Index;
        if (scan->ReleaseAt >= 0 && type == GenericEvent) scan->GenericAfter = 1;
        scan->Index++;
        return 0;
    }

    // Matches the event at TakeAt counted from the head of the queue: taken one by one, the release and
    // each event after it come to that place in turn.
    [UnmanagedCallersOnly]
    private static int Take(nint display, byte* ev, Scan* scan) => scan->Index++ == scan->TakeAt ? 1 : 0;
}
