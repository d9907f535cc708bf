/*
 * Write puts a line in memory, then on the console if echo is on, then in the file if one was
 * opened, and raises LineWritten last, so a handler already finds the line in Lines.
 */
namespace Marlowen.Platform;

/// <summary>One line per event, to standard output and to the log file; the last lines stay readable for tests.</summary>
public sealed class Log : IDisposable
{
    private const int KeepLines = 5000;
    private readonly List<string> _lines = new();
    private readonly StreamWriter? _file;
    private readonly bool _echo;

    public Log(string? filePath = null, bool echo = true)
    {
        _echo = echo;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // _file stays null here, so logging goes on without the file.
            Console.WriteLine($"log file {filePath} cannot be written: {e.Message}");
        }
    }

    public IReadOnlyList<string> Lines => _lines;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        // Drops the oldest half at once: the 5001st line removes 2500 and leaves 2501, so
        // positions in Lines shift.
        if (_lines.Count >= KeepLines) _lines.RemoveRange(0, KeepLines / 2);
        _lines.Add(line);
        if (_echo) Console.WriteLine(line);
        // An IOException costs only the file's copy; LineWritten is still raised.
        try { _file?.WriteLine(line); }
        catch (IOException) { }
        LineWritten?.Invoke(line);
    }

    public bool Contains(string text) => _lines.Exists(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => _file?.Dispose();
}
