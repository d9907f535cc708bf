namespace Marlowen.Platform;

/// <summary>
/// Whole-file writes that never leave half a file: the bytes go to a temporary file beside the target,
/// are flushed to the disk, and the temporary file then replaces the target in one rename.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = TemporaryPathFor(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The temporary file this process writes before replacing <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    /// <summary>
    /// Whether a file name is one of the temporary files written by <see cref="WriteAllBytes"/>: then the
    /// name of the file it was to replace and the process that wrote it.
    /// </summary>
    public static bool IsTemporaryName(string fileName, out string target, out int processId)
    {
        target = "";
        processId = 0;
        if (!fileName.StartsWith('.') || !fileName.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var inner = fileName[1..^4];
        int dot = inner.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(inner.AsSpan(dot + 1), System.Globalization.NumberStyles.None, null, out processId)) return false;
        target = inner[..dot];
        return true;
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
}
