using System.Runtime.InteropServices;
using System.Text;

namespace Marlowen.Tests.Window;

/// <summary>
/// The dragging side of an X drag and drop (the XDND protocol), as a file manager plays it: it owns the
/// drag selection, enters the target window, moves to a point, drops, hands over the file's URI when the
/// target asks for it and waits until the target says it is finished. Only what a drop of one file needs.
/// </summary>
public sealed class XdndSource : IDisposable
{
    private const int ClientMessage = 33, SelectionRequest = 30;
    private const int XdndVersion = 5;
    private readonly IntPtr _display;
    private readonly ulong _window;

    public XdndSource(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + display);
        _window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 1, 1, 0, 0, 0);
    }

    /// <summary>What the target answered to the position: whether it takes the drop.</summary>
    public bool Accepted { get; private set; }
    /// <summary>Whether the target said the drop succeeded when it finished.</summary>
    public bool Finished { get; private set; }

    /// <summary>Drops <paramref name="path"/> at a point of the screen (root coordinates) on <paramref name="target"/>.</summary>
    public void Drop(ulong target, int rootX, int rootY, string path, int seconds = 10)
    {
        ulong uriList = Atom("text/uri-list"), selection = Atom("XdndSelection"), copy = Atom("XdndActionCopy");
        XSetSelectionOwner(_display, selection, _window, 0);
        Send(target, "XdndEnter", (long)_window, (long)XdndVersion << 24, (long)uriList, 0, 0);
        Send(target, "XdndPosition", (long)_window, 0, ((long)rootX << 16) | (uint)rootY, 0, (long)copy);
        var status = WaitFor(ClientMessage, "XdndStatus", seconds);
        Accepted = (status[8] & 1) == 1;
        if (!Accepted) return;
        Send(target, "XdndDrop", (long)_window, 0, 0, 0, 0);

        var request = WaitFor(SelectionRequest, null, seconds);
        ulong requestor = (ulong)request[5], property = (ulong)request[8], type = (ulong)request[7];
        var uri = Encoding.UTF8.GetBytes(new Uri(path).AbsoluteUri + "\r\n");
        XChangeProperty(_display, requestor, property, type, 8, 0, uri, uri.Length);
        // The answer to the request: the data is in the property.
        var notify = new long[24];
        notify[0] = 31; // SelectionNotify
        notify[2] = 1;
        notify[3] = (long)_display;
        notify[4] = (long)requestor;
        notify[5] = request[6];
        notify[6] = (long)type;
        notify[7] = (long)property;
        notify[8] = request[9];
        XSendEvent(_display, requestor, false, 0, notify);
        XFlush(_display);

        var finished = WaitFor(ClientMessage, "XdndFinished", seconds);
        // The protocol sets bit 0 for success; GLFW sends the byte count of what it read there instead, so
        // reading bit 0 alone failed on every path of even length.
        Finished = finished[8] != 0;
    }

    private ulong Atom(string name) => XInternAtom(_display, name, false);

    /// <summary>A client message of 32-bit data to the target window.</summary>
    private void Send(ulong target, string type, long l0, long l1, long l2, long l3, long l4)
    {
        var e = new long[24];
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = (long)_display;
        e[4] = (long)target;
        e[5] = (long)Atom(type);
        e[6] = 32;
        (e[7], e[8], e[9], e[10], e[11]) = (l0, l1, l2, l3, l4);
        XSendEvent(_display, target, false, 0, e);
        XFlush(_display);
    }

    /// <summary>The next event of a kind (a client message of a type), others passed over; the event as words.</summary>
    private long[] WaitFor(int kind, string? messageType, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        ulong wanted = messageType != null ? Atom(messageType) : 0;
        var e = new long[24];
        while (DateTime.UtcNow < until)
        {
            if (XPending(_display) == 0) { Thread.Sleep(10); continue; }
            XNextEvent(_display, e);
            if ((int)e[0] == kind && (messageType == null || (ulong)e[5] == wanted)) return e;
        }
        throw new TimeoutException($"the drop target sent no {messageType ?? "selection request"}");
    }

    public void Dispose()
    {
        XDestroyWindow(_display, _window);
        XCloseDisplay(_display);
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height,
        uint borderWidth, ulong border, ulong background);
    [DllImport("libX11.so.6")] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, long[] e);
    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode,
        byte[] data, int elements);
}
