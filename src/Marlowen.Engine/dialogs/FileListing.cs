namespace Marlowen.Platform.Dialogs;

/// <summary>One row of a folder listing.</summary>
public sealed record FileEntry(string Name, string FullPath, bool IsFolder);

/// <summary>What a file dialog lists of a folder: its folders, then the files the filter lets through.</summary>
public static class FileListing
{
    public static bool HasExtension(string path, IEnumerable<string> extensions)
    {
        foreach (var ext in extensions)
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for a folder that cannot be read.</summary>
    public static List<FileEntry> List(string folder, FileDialogMode mode, FileDialogFilter filter, IReadOnlyCollection<string> excluded)
    {
        var dir = new DirectoryInfo(folder);
        var folders = new List<FileEntry>();
        var files = new List<FileEntry>();
        foreach (var info in dir.EnumerateFileSystemInfos())
        {
            // Hidden entries are the desktop's own clutter; a path can still be typed.
            if (info.Name.StartsWith('.')) continue;
            if (info is DirectoryInfo) folders.Add(new FileEntry(info.Name, info.FullName, true));
            else if (mode == FileDialogMode.Files && filter.Accepts(info.Name) && !HasExtension(info.Name, excluded))
                files.Add(new FileEntry(info.Name, info.FullName, false));
        }
        // By code point, ignoring case: the program has no culture data to sort by (it runs without ICU).
        folders.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));
        files.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));
        folders.AddRange(files);
        return folders;
    }
}
