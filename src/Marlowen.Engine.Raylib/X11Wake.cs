using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Ends the window library's wait for events from any thread, on X11. The library waits on its own
/// connection to the display and returns on any event that reaches it; its own way to post an empty
/// event is not exported by the library we ship, so this opens a second connection and sends a client
/// message to the program's windows, which the display hands to the connection that made them.
/// </summary>
internal sealed unsafe class X11Wake : IDisposable
{
    private const int ClientMessage = 33, EventSize = 192;
    private readonly object _lock = new();
    private readonly nint _display;
    private readonly nuint[] _windows;
    private readonly nuint _atom;
    private readonly delegate* unmanaged<nint, nuint, int, nint, byte*, int> _sendEvent;
    private readonly delegate* unmanaged<nint, int> _flush;
    private readonly delegate* unmanaged<nint, int> _close;
    private bool _closed;

    private X11Wake(nint display, nuint[] windows, nuint atom, nint lib)
    {
        _display = display;
        _windows = windows;
        _atom = atom;
        _sendEvent = (delegate* unmanaged<nint, nuint, int, nint, byte*, int>)NativeLibrary.GetExport(lib, "XSendEvent");
        _flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XFlush");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
    }

    /// <summary>A waker for this process's windows; null off X11 or when no window of ours is found.</summary>
    public static X11Wake? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var display = open(0);
            if (display == 0) return null;
            var windows = X11Windows.OfProcess(lib, display, Environment.ProcessId);
            var intern = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(lib, "XInternAtom");
            nuint atom;
            fixed (byte* name = "MARLOWEN_WAKE\0"u8) atom = intern(display, name, 0);
            var wake = new X11Wake(display, windows, atom, lib);
            if (windows.Length > 0) return wake;
            wake.Dispose();
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Safe from any thread, and before or during the wait: an event sent early waits in the queue.</summary>
    public void Wake()
    {
        var ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = ClientMessage;
        *(int*)(ev + 16) = 1;           // send_event
        *(nint*)(ev + 24) = _display;
        *(nuint*)(ev + 40) = _atom;     // message_type
        *(int*)(ev + 48) = 32;          // format
        lock (_lock)
        {
            if (_closed) return;
            foreach (var w in _windows)
            {
                *(nuint*)(ev + 32) = w;
                // No event mask: the event goes to the client that made the window.
                _sendEvent(_display, w, 0, 0, ev);
            }
            _flush(_display);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_closed) return;
            _closed = true;
            _close(_display);
        }
    }
}
