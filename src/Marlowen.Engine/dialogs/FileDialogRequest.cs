namespace Marlowen.Platform.Dialogs;

/// <summary>
/// One open dialog. The main thread polls <see cref="IsDone"/>; a dialog run by a desktop program
/// finishes on a background thread, so the outcome is published before the done flag.
/// </summary>
public sealed class FileDialogRequest
{
    private volatile bool _done;

    public bool IsDone => _done;
    /// <summary>A file (or folder) was chosen.</summary>
    public bool Success { get; private set; }
    /// <summary>The full path chosen; empty when none.</summary>
    public string Result { get; private set; } = "";

    /// <summary>Why a path the user picked was refused; null otherwise.</summary>
    public string? Problem { get; private set; }

    internal void Complete(bool success, string result, string? problem = null)
    {
        if (_done) return;
        Success = success;
        Result = success ? result : "";
        Problem = problem;
        _done = true;
    }
}
