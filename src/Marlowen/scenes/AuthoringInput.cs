using Marlowen.Content;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;

namespace Marlowen.Scenes;

/// <summary>
/// The authoring screen's keys and drops: the Left and Right arrows step through the records while no
/// field has the keys, and a picture file dropped onto one of the four pictures replaces it.
/// </summary>
public sealed class AuthoringInput : Component
{
    public LoadAnswers answers = null!;
    public Node[] pictureNodes = [];

    protected internal override void Update()
    {
        var input = Stage.Input;
        if (Stage.Kits.Find<FileDialogKit>() is { IsShown: true }) return;
        if (answers.enterObj.IsShown) return;
        foreach (var key in input.Keys)
        {
            if (key == Key.Left) answers.PrevWord();
            else if (key == Key.Right) answers.NextWord();
        }
        foreach (var path in input.DroppedFiles) Drop(path, input.Pointer);
    }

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
