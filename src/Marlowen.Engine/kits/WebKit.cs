using System.Net.Sockets;

namespace Marlowen.Platform;

/// <summary>
/// HTTP GET in the background; completion is polled from the main thread. A request goes out once:
/// the HTTP layer would send the same GET again, up to three more times, when a connection closes
/// before its answer, so each request has a client of its own that opens one connection per address.
/// </summary>
public sealed class WebKit
{
    /// <summary>Starts a GET; a time-out, when given, ends it as an error.</summary>
    /// <param name="asWritten">Send the path and query exactly as given: the address type otherwise
    /// rewrites escapes of non-ASCII bytes in upper case, which an endpoint may treat differently.</param>
    public WebRequest Get(string url, TimeSpan? timeout = null, bool asWritten = false)
    {
        var request = new WebRequest(url);
        _ = Run(request, timeout, asWritten);
        return request;
    }

    private static async Task Run(WebRequest request, TimeSpan? timeout, bool asWritten)
    {
        using var cts = timeout is { } t ? new CancellationTokenSource(t) : new CancellationTokenSource();
        var connected = new HashSet<string>(StringComparer.Ordinal);
        using var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            ConnectCallback = (context, token) => ConnectOnce(context, connected, token),
        };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        try
        {
            var uri = asWritten
                ? new Uri(request.Url, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true })
                : new Uri(request.Url);
            using var response = await client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            request.Complete((int)response.StatusCode, text);
        }
        catch (OperationCanceledException)
        {
            request.Fail($"timed out after {timeout?.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            request.Fail(e.InnerException is { } inner ? e.Message + " " + inner.Message : e.Message);
        }
    }

    /// <summary>
    /// Opens the connection for an address the request has not been sent to yet. A second connection
    /// for the same address can only be a repeat of the request (a redirect names another address).
    /// </summary>
    private static async ValueTask<Stream> ConnectOnce(SocketsHttpConnectionContext context, HashSet<string> connected, CancellationToken token)
    {
        var address = context.InitialRequestMessage.RequestUri?.OriginalString ?? "";
        lock (connected)
        {
            if (!connected.Add(address))
                throw new HttpRequestException("the connection closed before the answer came, and the request is not sent again");
        }
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
