namespace Marlowen.Platform;

/// <summary>
/// One address handed to the desktop's opener: done once the opener has finished, failed when it could
/// not be started or reported that nothing handles the address. Set from the opener's exit, read on the
/// main thread.
/// </summary>
public sealed class UrlOpening
{
    private volatile bool _done;
    private volatile bool _failed;

    public bool IsDone => _done;
    public bool Failed => _failed;

    internal void Finish(bool failed)
    {
        _failed = failed;
        _done = true;
    }
}
