namespace Marlowen.Platform;

/// <summary>HTTP GET in the background; completion is polled from the main thread.</summary>
public sealed class WebKit
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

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
        try
        {
            var uri = asWritten
                ? new Uri(request.Url, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true })
                : new Uri(request.Url);
            using var response = await Client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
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
