namespace Marlowen.Platform.Dialogs;

/// <summary>
/// Waits on the main thread for the desktop's chooser to exit, then hands its run to the dialog kit and
/// goes away: what follows (the answer, or the in-window browser instead) touches the stage.
/// </summary>
internal sealed class DesktopChooserWatch : Component
{
    private NativeChooserRun _run = null!;
    private FileDialogRequest _request = null!;
    private Action _answer = null!;
    private bool _answered;

    public static void Open(Stage stage, NativeChooserRun run, FileDialogRequest request, Action answer)
    {
        var watch = new DesktopChooserWatch { _run = run, _request = request, _answer = answer };
        stage.Build(() => stage.AddRoot(new Node("desktopChooser")).AddComponent(watch));
    }

    protected internal override void Update()
    {
        if (_answered || !_run.IsDone) return;
        _answered = true;
        Node.Destroy();
        _answer();
    }

    /// <summary>Gone with its scene before the chooser answered: the waiting routine is not left waiting.</summary>
    protected internal override void OnDestroy()
    {
        if (!_answered) _request.Complete(false, "");
    }
}
