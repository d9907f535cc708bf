using System.Diagnostics;
using CsCheck;

namespace Marlowen.Soak.Fuzz;

/// <summary>
/// Runs one property over generated cases on one thread (the game's singletons are static), counting
/// the cases read and rejected. A case that throws fails the run (CsCheck shrinks it and names its seed);
/// a run that does not end within its time limit is a hang.
/// </summary>
public static class FuzzRun
{
    public static FuzzFigures Run<T>(string input, Gen<T> gen, Func<T, bool> readByTheRules, int cases, TimeSpan hangAfter)
    {
        int read = 0, rejected = 0, total = 0;
        double slowest = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                gen.Sample(value =>
                {
                    var clock = Stopwatch.StartNew();
                    bool ok = readByTheRules(value);
                    slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
                    total++;
                    if (ok) read++;
                    else rejected++;
                }, iter: cases, threads: 1);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 64 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + input };
        thread.Start();
        if (!thread.Join(hangAfter)) throw new TimeoutException($"{input}: no end after {hangAfter.TotalSeconds:0} s ({total} cases done): a case hangs");
        if (failure != null) throw new FuzzFailure(input, failure);
        return new FuzzFigures(input, total, read, rejected, slowest);
    }
}
