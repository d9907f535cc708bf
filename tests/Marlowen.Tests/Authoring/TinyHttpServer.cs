using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marlowen.Tests.Authoring;

/// <summary>
/// An HTTP server on 127.0.0.1 that records each request target exactly as it arrived on the wire and
/// answers with what the test decides: a status of 0 hangs up without an answer, -1 resets the connection. With
/// <c>keepAlive</c> a connection serves request after request, as public endpoints do.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, (int Status, string Body)> _reply;
    private readonly CancellationTokenSource _stop = new();

    private readonly bool _keepAlive;

    public TinyHttpServer(Func<string, (int Status, string Body)> reply, bool keepAlive = false)
    {
        _reply = reply;
        _keepAlive = keepAlive;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
    public ConcurrentQueue<string> Targets { get; } = new();

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            do
            {
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int read;
                    try { read = await stream.ReadAsync(buffer); }
                    catch (IOException) { return; }
                    if (read == 0) return;
                    head.Append(Encoding.Latin1.GetString(buffer, 0, read));
                }
                var target = head.ToString().Split("\r\n")[0].Split(' ')[1];
                Targets.Enqueue(target);
                var (status, body) = _reply(target);
                if (status <= 0)
                {
                    // Closing with a zero linger time sends a reset rather than an orderly end.
                    if (status < 0) client.Client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    return;
                }
                var bytes = Encoding.UTF8.GetBytes(body);
                var connection = _keepAlive ? "keep-alive" : "close";
                var answer = $"HTTP/1.1 {status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: {connection}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                await stream.WriteAsync(bytes);
            } while (_keepAlive);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
