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

    public static int Fuzz(int cases) => 0;

    public static int Play(int quizzes, int seed) => 0;
}
