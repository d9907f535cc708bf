namespace Marlowen.Platform.Dialogs;

/// <summary>A named set of file extensions (".jpg"); no extensions means every file.</summary>
public sealed record FileDialogFilter(string Name, IReadOnlyList<string> Extensions)
{
    public static readonly FileDialogFilter AllFiles = new("All files", []);

    public bool IsAllFiles => Extensions.Count == 0;

    public bool Accepts(string path) => IsAllFiles || FileListing.HasExtension(path, Extensions);

    /// <summary>"Images (*.jpg, *.png)": the name and what it lets through.</summary>
    public string Caption => IsAllFiles ? Name + " (*)" : Name + " (" + string.Join(", ", Extensions.Select(e => "*" + e)) + ")";
}
