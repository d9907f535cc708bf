using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Waits, on X11, for the window library's own display connection to have something to read, for a
/// given time at most, the way the library's own wait does: events already read into Xlib's queue
/// count at once, else the connection's socket is watched. Nothing is taken from the connection, so
/// the library's next poll finds every event. A pipe of its own lets another thread end the wait.
/// The connection is the current OpenGL context's display, which the library opened.
/// </summary>
internal sealed unsafe class X11EventWait : IDisposable
{
    private const short PollIn = 1;
    private readonly object _gate = new();
    private bool _closed;
    private readonly nint _display;
    private readonly int _socket, _wakeRead, _wakeWrite;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<PollFd*, nuint, int, int> _poll;
    private readonly delegate* unmanaged<int, byte*, nuint, nint> _read, _write;
    private readonly delegate* unmanaged<int, int> _close;

    private X11EventWait(nint display, nint x11, nint libc, int wakeRead, int wakeWrite)
    {
        _display = display;
        Clicks = new X11ClickSplit(display, x11);
        _socket = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XConnectionNumber"))(display);
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _poll = (delegate* unmanaged<PollFd*, nuint, int, int>)NativeLibrary.GetExport(libc, "poll");
        _read = (delegate* unmanaged<int, byte*, nuint, nint>)NativeLibrary.GetExport(libc, "read");
        _write = (delegate* unmanaged<int, byte*, nuint, nint>)NativeLibrary.GetExport(libc, "write");
        _close = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(libc, "close");
        (_wakeRead, _wakeWrite) = (wakeRead, wakeWrite);
    }

    /// <summary>Quick clicks kept apart on the same connection.</summary>
    public X11ClickSplit Clicks { get; }

    /// <summary>The wait of the current context's display; null off X11 (or with a context not made through GLX).</summary>
    public static X11EventWait? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        try
        {
            var display = ((delegate* unmanaged<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDisplay"))();
            if (display == 0) return null;
            const int NonBlocking = 0x800, CloseOnExec = 0x80000;
            int* ends = stackalloc int[2];
            if (((delegate* unmanaged<int*, int, int>)NativeLibrary.GetExport(libc, "pipe2"))(ends, NonBlocking | CloseOnExec) != 0) return null;
            return new X11EventWait(display, x11, libc, ends[0], ends[1]);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when the display has something to read; false when the time ran out or <see cref="Wake"/> was called.</summary>
    public bool Wait(double seconds)
    {
        if (_pending(_display) > 0) return true;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = _socket, Events = PollIn };
        fds[1] = new PollFd { Fd = _wakeRead, Events = PollIn };
        int ready = _poll(fds, 2, (int)Math.Ceiling(Math.Clamp(seconds, 0, 3600) * 1000));
        if (fds[1].Revents != 0)
        {
            byte* sink = stackalloc byte[16];
            while (_read(_wakeRead, sink, 16) > 0) { }
        }
        return ready > 0 && fds[0].Revents != 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    /// <summary>Ends a wait from any thread; a wake before the wait ends the next one at once.</summary>
    public void Wake()
    {
        byte one = 1;
        // Never into a closed descriptor: its number may belong to a file by then.
        lock (_gate)
            if (!_closed) _write(_wakeWrite, &one, 1);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _close(_wakeRead);
            _close(_wakeWrite);
        }
    }
}
