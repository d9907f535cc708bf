namespace Marlowen.Platform;

/// <summary>
/// One running copy per profile. The lock is an exclusive hold on a file in the data folder, taken with
/// the operating system's file locking, so it ends with the process however the process ends: a copy
/// that was killed never blocks the next start.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "marlowen.lock";
    // The sharing-violation codes: EWOULDBLOCK on Linux and macOS, ERROR_SHARING_VIOLATION on Windows.
    private static readonly int[] HeldCodes = [11, 35, unchecked((int)0x80070020)];
    private readonly FileStream? _hold;

    private ProfileLock(FileStream? hold) => _hold = hold;

    /// <summary>False when the folder allows no lock file, so nothing is held.</summary>
    public bool Holds => _hold != null;

    /// <summary>
    /// Takes the profile's lock; null when another process holds it. A folder where no lock file can be
    /// made gives a lock that holds nothing: refusing to start would help no one there.
    /// </summary>
    public static ProfileLock? TryAcquire(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var hold = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            hold.SetLength(0);
            hold.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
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
            log.Write($"no lock file can be made in {dataFolder} ({e.Message}); starting without one");
            return new ProfileLock(null);
        }
    }

    public void Dispose() => _hold?.Dispose();
}
