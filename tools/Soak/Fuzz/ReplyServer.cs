/*
 * Serves one changeable body over HTTP on a loopback port. The constructor picks a port, starts
 * the listener and launches the answering loop, which handles requests one at a time until
 * disposal closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marlowen.Soak.Fuzz;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with the body it was last given.</summary>
public sealed class ReplyServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Volatile because the setter and the answering loop may run on different threads.
    /// </summary>
    private volatile string _body = "";

    public ReplyServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Serve();
    }

    public int Port { get; }
    public string Address => "http://127.0.0.1:" + Port;

    public void Reply(string body) => _body = body;

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var bytes = Encoding.UTF8.GetBytes(_body);
            context.Response.ContentType = "application/json; charset=utf-8";
            // The length counts encoded bytes, not characters: a Cyrillic letter takes two in
            // UTF-8.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is released again so that the listener
        // can bind it.
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        int port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }
}
