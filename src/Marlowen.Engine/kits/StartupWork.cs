using System.Runtime.ExceptionServices;

namespace Marlowen.Platform;

/// <summary>
/// One piece of start-up work on a thread of its own, started before the window opens; <see cref="Result"/>
/// waits for it and rethrows what it threw. Under the JIT runtime the first task run costs the main
/// thread the thread pool's start and, for each result type, compiling the framework's generic task
/// code over it, while the window waits; a plain thread costs a fraction of that, and over a class
/// this code is the ahead-of-time code the build made.
/// </summary>
public sealed class StartupWork<T> where T : class
{
    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _failure;

    public StartupWork(string name, Func<T?> work)
    {
        // A background thread: a start-up step that hangs must not keep a closed program alive.
        _thread = new Thread(() => Run(work)) { IsBackground = true, Name = name };
        _thread.Start();
    }

    private void Run(Func<T?> work)
    {
        try { _result = work(); }
        catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
    }

    /// <summary>What the work gave (null if it gave nothing), once it is done.</summary>
    public T? Result
    {
        get
        {
            _thread.Join();
            _failure?.Throw();
            return _result;
        }
    }
}
