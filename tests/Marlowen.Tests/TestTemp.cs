using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Marlowen.Tests;

/// <summary>
/// The run's temporary files (profiles, packs, homes of the real program) go to a folder of the run's own in
/// memory where the machine has one. Every save is flushed to the disk before it replaces the old one, and
/// on a busy shared disk those flushes and the copied resource folders took two thirds of the headless
/// tests' time. Nothing a test checks depends on the disk below: a rename replaces a file in one step on
/// either. Without a memory file system the system's temporary folder serves as before.
/// </summary>
internal static class TestTemp
{
    private const string Memory = "/dev/shm";
    private const string Prefix = "marlowen-tests-";
    private const long LeastFree = 1L << 30;

    /// <summary>TMPDIR as the run found it (null when unset), for tools that outlive the run.</summary>
    public static string? SystemTemp { get; private set; }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly: its temporary folder must be set before any test runs.")]
    internal static void UseMemoryFolder()
    {
        SystemTemp = Environment.GetEnvironmentVariable("TMPDIR");
        if (!IsRoomyMemoryFolder()) return;
        RemoveFoldersOfEndedRuns();
        var folder = Path.Combine(Memory, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("TMPDIR", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(folder);
    }

    private static bool IsRoomyMemoryFolder()
    {
        try
        {
            bool tmpfs = File.ReadLines("/proc/mounts").Select(l => l.Split(' ')).Any(f => f.Length > 2 && f[1] == Memory && f[2] == "tmpfs");
            return tmpfs && new DriveInfo(Memory).AvailableFreeSpace >= LeastFree && HasWriteAccess();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static bool HasWriteAccess()
    {
        var probe = Path.Combine(Memory, Prefix + "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        Directory.Delete(probe);
        return true;
    }

    // A run that was killed (a hang stopped from outside) leaves its folder in memory until the next run.
    private static void RemoveFoldersOfEndedRuns()
    {
        foreach (var folder in Directory.GetDirectories(Memory, Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder)[Prefix.Length..], out int pid) || IsRunning(pid)) continue;
            TryDelete(folder);
        }
    }

    private static bool IsRunning(int pid) => Directory.Exists("/proc/" + pid);

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
