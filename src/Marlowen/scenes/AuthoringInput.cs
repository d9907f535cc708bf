using Marlowen.Content;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;

namespace Marlowen.Scenes;

/// <summary>
/// The authoring screen's keys and drops: the Left and Right arrows step through the records while no
/// field has the keys, and a picture file dropped onto one of the four pictures replaces it.
/// </summary>
public sealed class AuthoringInput : Component, IKeyHandler
{
    public LoadAnswers answers = null!;
    public Node[] pictureNodes = [];

    public bool OnKey(KeyPress press)
    {
        if (!press.Is(Key.Left) && !press.Is(Key.Right)) return false;
        if (Blocked) return false;
        if (press.Key == Key.Left) answers.PrevWord();
        else answers.NextWord();
        return true;
    }

    // Dropped files are input, which wakes the window.
    protected internal override double UpdateDueAt => double.PositiveInfinity;

    protected internal override void Update()
    {
        var input = Stage.Input;
        if (Blocked) return;
        foreach (var path in input.DroppedFiles) Drop(path, input.Pointer);
    }

    /// <summary>A file dialog (in the window or the desktop's own) or the folder entry is in front.</summary>
    private bool Blocked => Stage.Kits.Find<FileDialogKit>() is { IsShown: true } || answers.enterObj.IsShown;

    private void Drop(string path, Vec2 at)
    {
        for (int i = 0; i < pictureNodes.Length; i++)
        {
            if (!pictureNodes[i].WorldRect.Contains(at)) continue;
            answers.LoadDroppedImage(path, i + 1);
            return;
        }
        answers.LoadDroppedImage(path, 0);
    }
}
