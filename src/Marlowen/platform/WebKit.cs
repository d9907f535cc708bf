/*
 * Get hands back a WebRequest at once, and Run settles it later, through Complete with the status
 * and body or through Fail with a message.
 */
namespace Marlowen.Platform;

/// <summary>HTTP GET in the background; completion is polled from the main thread.</summary>
public sealed class WebKit
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        // Switches off the client's own 100-second default, so only the token made in Run limits a
        // request.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Starts a GET; a time-out, when given, ends it as an error.</summary>
    public WebRequest Get(string url, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url);
        _ = Run(request, timeout);
        return request;
    }

    private static async Task Run(WebRequest request, TimeSpan? timeout)
    {
        // One token spans both the headers and the body; without a timeout it never fires.
        using var cts = timeout is { } t ? new CancellationTokenSource(t) : new CancellationTokenSource();
        try
        {
            using var response = await Client.GetAsync(request.Url, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            // GetAsync does not throw on an error status, so a 404 completes here too, with its
            // code.
            request.Complete((int)response.StatusCode, text);
        }
        catch (OperationCanceledException)
        {
            request.Fail($"timed out after {timeout?.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            request.Fail(e.Message);
        }
    }
}
