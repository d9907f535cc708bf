namespace Marlowen.Platform.Dialogs;

/// <summary>
/// The file-open dialog: filters, a default filter, extensions that are never listed, and a modal dialog
/// that a routine waits for. The desktop's own chooser is used when one was given; otherwise, or when
/// it fails (it cannot be started, or ends with neither a choice nor a cancel), the dialog is drawn
/// inside the window as a browser of folders and files.
/// </summary>
public sealed class FileDialogKit
{
    private readonly List<FileDialogFilter> _filters = new();
    private readonly List<string> _excluded = new();
    private bool _allFilesOffered = true;
    private FileDialogRequest? _native;

    public FileDialogKit(float canvasW, float canvasH, NativeFileChooser? native = null)
    {
        CanvasW = canvasW;
        CanvasH = canvasH;
        Native = native;
    }

    public float CanvasW { get; }
    public float CanvasH { get; }
    public NativeFileChooser? Native { get; }
    /// <summary>Where a dialog without an initial folder opens: the folder of the last choice, else the home folder.</summary>
    public string? LastFolder { get; set; }
    /// <summary>The in-window dialog while it is open.</summary>
    public FileBrowserWindow? Browser { get; internal set; }
    public bool IsShown => Browser is { IsAlive: true } || _native is { IsDone: false };

    /// <summary>The filters offered, in order: the ones set, then the all-files filter when offered.</summary>
    public IReadOnlyList<FileDialogFilter> Filters =>
        _allFilesOffered ? [.. _filters, FileDialogFilter.AllFiles] : _filters;

    public int DefaultFilter { get; private set; }
    public IReadOnlyList<string> ExcludedExtensions => _excluded;

    public void SetFilters(bool showAllFilesFilter, params FileDialogFilter[] filters)
    {
        _filters.Clear();
        _filters.AddRange(filters);
        _allFilesOffered = showAllFilesFilter;
        DefaultFilter = 0;
    }

    /// <summary>Makes the first offered filter that holds the extension the one a dialog opens with.</summary>
    public void SetDefaultFilter(string extension)
    {
        var offered = Filters;
        for (int i = 0; i < offered.Count; i++)
            if (offered[i].Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) { DefaultFilter = i; return; }
    }

    public void SetExcludedExtensions(params string[] extensions)
    {
        _excluded.Clear();
        _excluded.AddRange(extensions);
    }

    /// <summary>A path this dialog may hand back: it exists, and a file does not have an excluded extension.</summary>
    public bool Offers(string path, FileDialogMode mode) => mode == FileDialogMode.Folders
        ? Directory.Exists(path)
        : File.Exists(path) && !FileListing.HasExtension(path, _excluded);

    /// <summary>Opens a dialog over the stage; a routine waits until the request is done.</summary>
    public FileDialogRequest WaitForLoadDialog(Stage stage, FileDialogMode mode, string? initialFolder, string title, string confirmText)
    {
        var request = new FileDialogRequest();
        if (IsShown)
        {
            request.Complete(false, "", "a file dialog is already open");
            return request;
        }
        var start = initialFolder ?? LastFolder;
        if (Native != null)
        {
            var offered = Filters.ToList();
            if (DefaultFilter > 0 && DefaultFilter < offered.Count)
            {
                var first = offered[DefaultFilter];
                offered.RemoveAt(DefaultFilter);
                offered.Insert(0, first);
            }
            var run = Native.Start(Native.Arguments(mode, start, title, confirmText, offered));
            _native = request;
            DesktopChooserWatch.Open(stage, run, request, () => Answer(stage, run, request, mode, start, title, confirmText));
            return request;
        }
        FileBrowserWindow.Open(stage, this, request, mode, start, title, confirmText);
        return request;
    }

    /// <summary>On the main thread, once the desktop's chooser has exited: its answer, or the in-window browser.</summary>
    private void Answer(Stage stage, NativeChooserRun run, FileDialogRequest request, FileDialogMode mode, string? start, string title, string confirmText)
    {
        switch (run.Outcome)
        {
            case NativeChooserOutcome.Chosen when Offers(run.Path, mode):
                Remember(run.Path);
                request.Complete(true, run.Path);
                break;
            case NativeChooserOutcome.Chosen:
                request.Complete(false, "", $"{run.Path} is not a file this dialog offers");
                break;
            case NativeChooserOutcome.Cancelled:
                request.Complete(false, "");
                break;
            default:
                stage.Log.Write($"The desktop file chooser {Native!.Program} failed ({run.Reason}); the file browser in the window opens instead");
                FileBrowserWindow.Open(stage, this, request, mode, start, title, confirmText);
                break;
        }
    }

    internal bool Remember(string chosen)
    {
        LastFolder = Directory.Exists(chosen) ? chosen : Path.GetDirectoryName(chosen);
        return true;
    }
}
