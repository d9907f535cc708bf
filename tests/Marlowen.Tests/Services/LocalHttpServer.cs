/*
 * Lets the consent check run over a real socket. The constructor starts a background accept loop,
 * and each connection gets its own task that reads the request head, counts it and writes the
 * fixed answer. The client list is shared between that loop and Dispose under a lock. Dispose
 * stops the listener, which ends the loop, and then closes the connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marlowen.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the consent check: it answers every GET with one status and
/// body, or, when told to hang, takes the request and never answers.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly int _status;
    private readonly string _body;
    private readonly bool _hang;
    private readonly List<TcpClient> _clients = new();
    /// <summary>
    /// Raised on server tasks and read by the test thread, hence Interlocked and Volatile.
    /// </summary>
    private int _requests;

    public LocalHttpServer(int status, string body, bool hang = false)
    {
        _status = status;
        _body = body;
        _hang = hang;
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public static LocalHttpServer Hanging() => new(200, "", hang: true);

    /// <summary>
    /// The path is not checked by Serve, which answers whatever is asked.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/getconfig/pubvendors";
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address where nothing listens: a port that was free a moment ago.</summary>
    public static string NothingListening()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/getconfig/pubvendors";
    }

    private async Task AcceptLoop()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            lock (_clients) _clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var seen = new StringBuilder();
            var buffer = new byte[4096];
            // A request may arrive in several pieces, so reading goes on until the blank line that
            // ends the headers.
            while (!seen.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            // The socket stays open in _clients, so the caller waits until its own time-out or
            // Dispose.
            if (_hang) return;
            var body = Encoding.UTF8.GetBytes(_body);
            // The length counts bytes, not characters: two Cyrillic letters make 4.
            var head = $"HTTP/1.1 {_status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            client.Close();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
