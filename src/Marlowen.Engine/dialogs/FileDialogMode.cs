namespace Marlowen.Platform.Dialogs;

/// <summary>What a file-open dialog lets the user pick.</summary>
public enum FileDialogMode
{
    Files,
    Folders,
}
