using Marlowen.Platform;

namespace Marlowen.Soak.Fuzz;

/// <summary>
/// The log lines written during one case. Counting the log's lines would not do: the log keeps only its
/// last few thousand lines, so a long run sees its count fall.
/// </summary>
public sealed class LogWatch : IDisposable
{
    private readonly Log _log;
    private readonly List<string> _lines = new();

    public LogWatch(Log log)
    {
        _log = log;
        _log.LineWritten += _lines.Add;
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Clear() => _lines.Clear();

    public bool Any(Func<string, bool> test) => _lines.Any(test);

    public void Dispose() => _log.LineWritten -= _lines.Add;
}
