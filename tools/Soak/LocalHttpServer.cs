using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marlowen.Soak;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the endpoints the program calls (the consent check, the translation
/// service). It records each request target exactly as it arrived on the wire and answers with what its
/// reply function decides; a status of <see cref="HangUp"/> closes without an answer, <see cref="Reset"/>
/// resets the connection and <see cref="NoAnswer"/> takes the request and never answers. With
/// <c>keepAlive</c> a connection serves request after request, as public endpoints do.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public const int HangUp = 0, Reset = -1, NoAnswer = -2;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, (int Status, string Body)> _reply;
    private readonly bool _keepAlive;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = new();
    private int _requests;

    public LocalHttpServer(Func<string, (int Status, string Body)> reply, bool keepAlive = false)
    {
        _reply = reply;
        _keepAlive = keepAlive;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>Answers every request with one status and body.</summary>
    public LocalHttpServer(int status, string body) : this(_ => (status, body)) { }

    public static LocalHttpServer Hanging() => new(NoAnswer, "");

    /// <summary>An address where nothing listens: a port that was free a moment ago.</summary>
    public static string NothingListening()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
    public ConcurrentQueue<string> Targets { get; } = new();
    public int Requests => Volatile.Read(ref _requests);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { return; }
            lock (_clients) _clients.Add(client);
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            do
            {
                var target = await ReadTarget(stream);
                if (target == null) return;
                Targets.Enqueue(target);
                Interlocked.Increment(ref _requests);
                var (status, body) = _reply(target);
                if (status == NoAnswer) return;
                if (status <= 0)
                {
                    // Closing with a zero linger time sends a reset rather than an orderly end.
                    if (status == Reset) client.Client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    return;
                }
                var bytes = Encoding.UTF8.GetBytes(body);
                var connection = _keepAlive ? "keep-alive" : "close";
                var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: {connection}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(bytes);
            } while (_keepAlive);
            client.Close();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    /// <summary>The request line's target, once the whole head has arrived; null when the client went away.</summary>
    private static async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) return null;
            head.Append(Encoding.Latin1.GetString(buffer, 0, read));
        }
        return head.ToString().Split("\r\n")[0].Split(' ')[1];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
