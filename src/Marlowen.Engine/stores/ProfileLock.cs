using System.Security.Cryptography;
using System.Text;

namespace Marlowen.Platform;

/// <summary>
/// One running copy per profile. The lock is an exclusive hold on a file in the data folder, taken with
/// the operating system's file locking, so it ends with the process however the process ends: a copy
/// that was killed never blocks the next start. Where the data folder allows no lock file, the lock is
/// taken in a second place named after the folder ($XDG_RUNTIME_DIR, else the temporary folder).
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "marlowen.lock";
    // The sharing-violation codes: EWOULDBLOCK on Linux and macOS, ERROR_SHARING_VIOLATION on Windows.
    private static readonly int[] HeldCodes = [11, 35, unchecked((int)0x80070020)];
    private readonly FileStream? _hold;

    private ProfileLock(FileStream? hold) => _hold = hold;

    /// <summary>False when no place allows a lock file, so nothing is held.</summary>
    public bool Holds => _hold != null;

    /// <summary>
    /// Takes the profile's lock; null when another process holds it. When neither the data folder nor the
    /// second place allows a lock file, the lock holds nothing: refusing to start would help no one there.
    /// </summary>
    /// <param name="fallbackFolder">The second place; by default $XDG_RUNTIME_DIR, else the temporary folder.</param>
    public static ProfileLock? TryAcquire(string dataFolder, Log log, string? fallbackFolder = null)
    {
        var first = Take(Path.Combine(dataFolder, FileName), dataFolder, log, out var firstProblem);
        if (first != null || firstProblem == null) return first;
        var second = fallbackFolder ?? DefaultFallbackFolder();
        var secondPath = Path.Combine(second, FallbackFileName(dataFolder));
        var fallback = Take(secondPath, dataFolder, log, out var secondProblem);
        if (fallback != null || secondProblem == null)
        {
            if (fallback != null) log.Write($"no lock file can be made in {dataFolder} ({firstProblem}); holding {secondPath} instead");
            return fallback;
        }
        log.Write($"no lock file can be made in {dataFolder} ({firstProblem}) nor in {second} ({secondProblem}); starting without one");
        return new ProfileLock(null);
    }

    /// <returns>The hold; null with no problem when another copy holds it; null with a problem when no file can be made.</returns>
    private static ProfileLock? Take(string path, string dataFolder, Log log, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var hold = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            hold.SetLength(0);
            hold.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            hold.Flush();
            return new ProfileLock(hold);
        }
        catch (IOException e) when (Array.IndexOf(HeldCodes, e.HResult) >= 0)
        {
            log.Write($"the profile in {dataFolder} is in use by another copy of the game");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string DefaultFallbackFolder()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) ? Path.GetTempPath() : runtime;
    }

    /// <summary>One name per data folder, so that two profiles never share the second place's lock.</summary>
    private static string FallbackFileName(string dataFolder)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return "marlowen-" + Convert.ToHexString(hash, 0, 8).ToLowerInvariant() + ".lock";
    }

    public void Dispose() => _hold?.Dispose();
}
