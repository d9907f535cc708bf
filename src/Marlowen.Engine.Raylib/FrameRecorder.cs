using System.Diagnostics;
using System.Globalization;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// With MARLOWEN_FRAME_LOG set to a file, writes one line per drawn frame for the frame-cost
/// benchmark: the process's processor time since the previous drawn frame (all threads, so the
/// software renderer's too), the frame's own wall time from its input to its present, whether the
/// previous loop pass drew as well (only then is the processor time one frame's), whether the stage
/// was animating, and whether a quiz was loaded in the frame.
/// </summary>
internal sealed class FrameRecorder : IDisposable
{
    private readonly StreamWriter _out;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private TimeSpan _lastCpu = Environment.CpuUsage.TotalTime;
    private double _frameStart;
    private bool _quizLoaded;
    private bool _drewLast;

    private FrameRecorder(string path, Log log)
    {
        _out = new StreamWriter(path, append: false) { AutoFlush = false };
        _out.WriteLine("cpu_ms work_ms consecutive animating quiz");
        log.LineWritten += line => { if (line.StartsWith("imageStr:", StringComparison.Ordinal)) _quizLoaded = true; };
    }

    public static FrameRecorder? FromEnvironment(Log log) =>
        Environment.GetEnvironmentVariable("MARLOWEN_FRAME_LOG") is { Length: > 0 } path ? new FrameRecorder(path, log) : null;

    public void BeginPass() => _frameStart = _wall.Elapsed.TotalMilliseconds;

    public void EndPass(bool drew, bool animating)
    {
        if (!drew)
        {
            _drewLast = false;
            return;
        }
        var cpu = Environment.CpuUsage.TotalTime;
        double work = _wall.Elapsed.TotalMilliseconds - _frameStart;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(cpu - _lastCpu).TotalMilliseconds:0.00} {work:0.00} {(_drewLast ? 1 : 0)} {(animating ? 1 : 0)} {(_quizLoaded ? 1 : 0)}"));
        _lastCpu = cpu;
        _quizLoaded = false;
        _drewLast = true;
    }

    public void Dispose() => _out.Dispose();
}
