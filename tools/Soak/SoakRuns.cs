/*
 * Turns each soak's outcome into 0 or 1, which Program returns as the exit code; mode "all" joins
 * the three with a bitwise or, so one failure gives 1.
 */
using Marlowen.Soak.Fuzz;

namespace Marlowen.Soak;

/// <summary>The soak tool's runs from the command line, each printing its figures; 1 when something failed.</summary>
internal static class SoakRuns
{
    public static int Kill(int kills, int seed)
    {
        var report = new KillSoak(kills, seed).Run(Console.Out);
        Console.WriteLine("kill soak: " + report);
        foreach (var f in report.Failures) Console.WriteLine("  " + f);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    public static int Fuzz(int cases, string? only = null)
    {
        int failed = 0;
        foreach (var (name, run) in AllInputs.Runs)
        {
            if (only != null && name != only) continue;
            // A FuzzFailure or timeout marks the run failed and the loop goes on to the next
            // input; other exception types leave the method.
            try { Console.WriteLine("fuzz: " + run(cases)); }
            catch (Exception e) when (e is FuzzFailure or TimeoutException)
            {
                Console.WriteLine("fuzz FAILED: " + e.Message);
                if (e.InnerException != null) Console.WriteLine(e.InnerException);
                failed = 1;
            }
        }
        return failed;
    }

    public static int Play(int quizzes, int seed)
    {
        var report = new LongPlay(quizzes, seed).Run();
        Console.WriteLine("long play: " + report);
        // A throw during play is caught inside Run and kept in Failure, so null means the target
        // was reached.
        return report.Failure == null ? 0 : 1;
    }
}
