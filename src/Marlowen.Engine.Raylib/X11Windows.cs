using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Finds a process's windows on an X11 display by the process id the window library puts on each of
/// them (_NET_WM_PID). The library's own window handle is not the display's window id, so it cannot
/// be used for this. The whole tree is searched: a window manager puts each window inside a frame.
/// </summary>
internal static unsafe class X11Windows
{
    private const nuint Cardinal = 6;

    public static nuint[] OfProcess(nint lib, nint display, int pid)
    {
        var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(lib, "XDefaultRootWindow"))(display);
        var intern = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(lib, "XInternAtom");
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = intern(display, name, 1);
        var found = new List<nuint>();
        if (pidAtom == 0) return [];
        // Another program's window may go while the tree is read; Xlib's own handler would end this
        // process for that, so errors are ignored until the search is over. Only the main thread talks
        // to the display then: the window library's handler is not in the way.
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(lib, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(lib, "XSync");
        var previous = setHandler(&Ignore);
        try
        {
            Search(new Calls(lib), display, root, pidAtom, (nuint)pid, found, depth: 0);
            sync(display, 0);
        }
        finally
        {
            setHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
        return found.ToArray();
    }

    [UnmanagedCallersOnly]
    private static int Ignore(nint display, nint error) => 0;

    private static void Search(Calls x, nint display, nuint window, nuint pidAtom, nuint pid, List<nuint> found, int depth)
    {
        if (PidOf(x, display, window, pidAtom) == pid) found.Add(window);
        if (depth > 8) return;
        nuint rootOut, parent;
        nuint* children;
        uint count;
        if (x.QueryTree(display, window, &rootOut, &parent, &children, &count) == 0) return;
        try
        {
            for (uint i = 0; i < count; i++) Search(x, display, children[i], pidAtom, pid, found, depth + 1);
        }
        finally
        {
            if (children != null) x.Free(children);
        }
    }

    private static nuint PidOf(Calls x, nint display, nuint window, nuint pidAtom)
    {
        nuint type, items, after;
        int format;
        byte* data;
        int status = x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data);
        if (status != 0 || data == null) return 0;
        // Format 32 comes back as C longs, whatever their size.
        nuint value = type == Cardinal && format == 32 && items > 0 ? *(nuint*)data : 0;
        x.Free(data);
        return value;
    }

    private sealed class Calls(nint lib)
    {
        public readonly delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree =
            (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(lib, "XQueryTree");
        public readonly delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty =
            (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(lib, "XGetWindowProperty");
        public readonly delegate* unmanaged<void*, int> Free =
            (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(lib, "XFree");
    }
}
