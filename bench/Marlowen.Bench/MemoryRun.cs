/*
 * Loads quizzes into one GameScreenWorld in two stages and compares the process's memory after
 * each. Run keeps a single running load count, so the second stage carries on from the first.
 * Measure takes both readings the same way, after a forced collection, so the ratios compare what
 * is still held.
 */
using System.Diagnostics;
using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Bench;

/// <summary>
/// Resident memory after 10 quiz loads and after 1,000, in one process: each load is followed by a
/// frame, as in the window, and the pack is walked round and round. Prints one line of figures.
/// </summary>
internal static class MemoryRun
{
    public static int Run(int first = 10, int total = 1000)
    {
        using var world = new GameScreenWorld();
        int quizzes = world.Play.QuizCount;
        int loaded = 0;
        // The argument is a total, not an increment: with the defaults the first call makes loads
        // 0 to 9 and the second 10 to 999.
        void LoadUpTo(int count)
        {
            for (; loaded < count; loaded++)
            {
                world.LoadQuiz(loaded % quizzes);
                world.Host.Step();
            }
        }
        LoadUpTo(first);
        var early = Measure(world);
        LoadUpTo(total);
        var late = Measure(world);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c,
            $"after {first} loads: rss {early.Rss / 1048576.0:0.0} MiB, managed {early.Managed / 1048576.0:0.0} MiB, pictures {early.Pictures}, nodes {early.Nodes}"));
        Console.WriteLine(string.Create(c,
            $"after {total} loads: rss {late.Rss / 1048576.0:0.0} MiB, managed {late.Managed / 1048576.0:0.0} MiB, pictures {late.Pictures}, nodes {late.Nodes}"));
        // The casts keep the integer byte counts from dividing to a whole number.
        Console.WriteLine(string.Create(c, $"rss ratio {(double)late.Rss / early.Rss:0.000}, managed ratio {(double)late.Managed / early.Managed:0.000}"));
        return 0;
    }

    private static (long Rss, long Managed, int Pictures, int Nodes) Measure(GameScreenWorld world)
    {
        // The first pass queues finalizable objects, the wait lets their finalizers run, and the
        // second pass reclaims what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        int nodes = 0;
        foreach (var root in world.Stage.Roots) nodes += Count(root);
        return (self.WorkingSet64, GC.GetTotalMemory(false), world.Host.Kits.Resources.LoadedPictureCount, nodes);
    }

    private static int Count(Node node)
    {
        int n = 1;
        foreach (var child in node.Children) n += Count(child);
        return n;
    }
}
