namespace Marlowen.Platform;

/// <summary>A GET in flight; the main thread polls <see cref="IsDone"/> and then reads the outcome.</summary>
public sealed class WebRequest
{
    private volatile bool _done;

    public WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _done;
    /// <summary>The network error, or null. A status of 400 or more is not an error here.</summary>
    public string? Error { get; private set; }
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";

    internal void Complete(int status, string text)
    {
        StatusCode = status;
        Text = text;
        _done = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        _done = true;
    }
}
