using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// With MARLOWEN_STARTUP_TRACE set to a file, appends one line per step of start-up: the monotonic
/// clock in milliseconds (the one bench/StartupProbe reads, so its exec moment lines up), the
/// resident memory, the managed heap in use, the methods the runtime has compiled so far and the time
/// spent compiling them, in all and on this thread (none in the native build), the thread and the step.
/// For finding where start-up goes; off, it costs a null check.
/// </summary>
internal sealed class StartupTrace
{
    private readonly string _path;
    private readonly object _gate = new();

    private StartupTrace(string path) => _path = path;

    public static StartupTrace? FromEnvironment() =>
        Environment.GetEnvironmentVariable("MARLOWEN_STARTUP_TRACE") is { Length: > 0 } path ? new StartupTrace(path) : null;

    public void Mark(string step)
    {
        double ms = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{ms:0.00} rss={ResidentKiB() / 1024.0:0.0} managed={GC.GetTotalMemory(false) / 1048576.0:0.0} jit={JitInfo.GetCompiledMethodCount()}/{JitInfo.GetCompilationTime().TotalMilliseconds:0.0}ms here={JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0.0}ms thread={Environment.CurrentManagedThreadId} {step}\n");
        lock (_gate) File.AppendAllText(_path, line);
    }

    private static long ResidentKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return 0;
    }
}
