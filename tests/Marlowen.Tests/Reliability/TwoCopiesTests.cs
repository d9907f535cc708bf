/*
 * Checks that one profile is used by one copy of the game at a time. The first three tests call
 * ProfileLock directly, against a worker process or against folders where no lock file can be
 * made. The last one starts two real game processes on a virtual display with the same home folder
 * and compares the profile before and after the second. TryAcquire has three outcomes here: a held
 * lock, an object that holds nothing, and null when another copy has the profile.
 */
using System.Diagnostics;
using Marlowen.Platform;
using Marlowen.Shell;
using Marlowen.Tests.Window;

namespace Marlowen.Tests.Reliability;

/// <summary>One profile, two copies: the second says so and leaves the save alone.</summary>
[Collection(nameof(TwoCopiesTests))]
public class TwoCopiesTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    /// <summary>
    /// Not created in the constructor: each test makes the parts it needs or leaves that to the
    /// code it calls.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-two-" + Guid.NewGuid().ToString("N"));

    public TwoCopiesTests(XvfbDisplay display) => _display = display;

    public void Dispose()
    {
        // Covers a folder that was never made as well, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    [Fact]
    public void TheLockIsRefusedWhileAnotherProcessHoldsItAndFreedWhenThatProcessIsKilled()
    {
        var folder = Path.Combine(_home, "profile");
        var log = new Log(echo: false);
        // A separate process is needed because only its death can show that the lock is freed
        // without any clean-up code.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Soak.dll"));
        psi.ArgumentList.Add("worker");
        psi.ArgumentList.Add(folder);
        using var worker = Process.Start(psi)!;
        // ReadLine waits for the worker, so after its second line the worker is known to be up and
        // holding the lock. If it died early, ReadLine would give null and the assertion would
        // fail.
        Assert.StartsWith("start", worker.StandardOutput.ReadLine());
        Assert.StartsWith("ack", worker.StandardOutput.ReadLine());

        Assert.Null(ProfileLock.TryAcquire(folder, log));
        Assert.Contains(log.Lines, l => l.Contains("in use by another copy"));

        worker.Kill();
        // Kill does not wait for the process to end, and until it has ended the lock may still be
        // held.
        worker.WaitForExit();
        using var mine = ProfileLock.TryAcquire(folder, log);
        Assert.NotNull(mine);
        Assert.True(mine.Holds);
        // The lock also refuses a second request from the process that holds it.
        Assert.Null(ProfileLock.TryAcquire(folder, log));
    }

    [Fact]
    public void WhereTheDataFolderAllowsNoLockFileTheLockIsTakenInASecondPlaceAndStillKeepsASecondCopyOut()
    {
        // The save can be written, but a folder stands where the lock file goes.
        var data = Path.Combine(_home, "profile");
        Directory.CreateDirectory(Path.Combine(data, ProfileLock.FileName));
        var runtime = Path.Combine(_home, "runtime");
        var log = new Log(echo: false);
        // The third argument is the second place to try. The block ends with the lock released, so
        // the last request below can succeed.
        using (var first = ProfileLock.TryAcquire(data, log, runtime))
        {
            Assert.NotNull(first);
            Assert.True(first.Holds);
            Assert.Contains(log.Lines, l => l.Contains("holding " + runtime));
            Assert.Null(ProfileLock.TryAcquire(data, log, runtime));
            var other = Path.Combine(_home, "other");
            Directory.CreateDirectory(Path.Combine(other, ProfileLock.FileName));
            using var otherProfile = ProfileLock.TryAcquire(other, log, runtime);
            Assert.True(otherProfile!.Holds); // another profile's lock has a name of its own
        }
        using var again = ProfileLock.TryAcquire(data, log, runtime);
        Assert.True(again!.Holds);
    }

    [Fact]
    public void AProfileWhereNoLockFileCanBeMadeAnywhereStillStarts()
    {
        Directory.CreateDirectory(_home);
        var notAFolder = Path.Combine(_home, "file");
        File.WriteAllText(notAFolder, "");
        var log = new Log(echo: false);
        // Both places lie on or under an ordinary file, so no folder and no lock file can be made
        // in either.
        using var hold = ProfileLock.TryAcquire(notAFolder, log, Path.Combine(notAFolder, "runtime"));
        // Not null but without a hold: the caller can tell "no lock possible, start anyway" from
        // "another copy is running".
        Assert.NotNull(hold);
        Assert.False(hold.Holds);
        Assert.Contains(log.Lines, l => l.Contains("starting without one"));
    }

    [Fact]
    public void ASecondCopySaysTheGameIsRunningClosesCleanlyAndWritesNothing()
    {
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        // Consent is stored beforehand, so the first copy goes straight on to its menu and its
        // reminders.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"acceptedGDRP\": 1, \"language\": \"RU\"}");
        using var first = new GameProcess(_display, _home);
        Assert.True(first.WaitForOutput("first frame drawn"), string.Join("\n", first.Output));
        // The first copy writes its save as it starts, and again when it sets the daily reminders a few seconds
        // after consent; on a loaded machine either can come well after its first frame. The folder is taken
        // once the reminders are in the save and it has stayed unchanged for a while.
        Assert.True(HoldsReminders(data), "the first copy set no daily reminder | " + string.Join("\n", first.Output));
        var (saveBefore, filesBefore) = WhenQuiet(data);

        var shot = Path.Combine(_home, "second.png");
        using var second = new GameProcess(_display, _home, shot);
        Assert.True(second.WaitForOutput("in use by another copy"), string.Join("\n", second.Output));
        Assert.True(second.WaitForOutput("first frame drawn"), string.Join("\n", second.Output));
        // Waits up to 300 * 100 ms, or 30 seconds, for the picture. Its existence shows that the
        // second copy drew its message before a key is sent.
        for (int i = 0; i < 300 && !File.Exists(shot); i++) Thread.Sleep(100);
        Assert.True(File.Exists(shot));
        // Return is the only input the second copy gets, and it must be enough to close it.
        second.Keys("Return");
        for (int i = 0; i < 300 && !second.HasExited; i++) Thread.Sleep(100);
        Assert.True(second.HasExited, string.Join("\n", second.Output));
        Assert.DoesNotContain(second.Output, l => l.Contains("Unhandled", StringComparison.OrdinalIgnoreCase));

        // Compared while the first copy is still running, so a change could not be hidden by its
        // closing save.
        Assert.False(first.HasExited);
        Assert.Equal(saveBefore, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Equal(filesBefore, Directory.GetFiles(data).Order().ToArray());
        Assert.True(first.Close());
    }

    private static bool HoldsReminders(string data)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            // The quote after the suffix makes the match end where a key's name ends, so the
            // suffix inside a longer name does not count.
            if (File.ReadAllText(Path.Combine(data, "prefs.json")).Contains(PrefKeys.DailyPushSuffix + "\"")) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Returns the save and the file list once they have stayed the same for 2 seconds. After 30
    /// seconds it gives up waiting and returns the latest state it saw.
    /// </summary>
    private static (byte[] Save, string[] Files) WhenQuiet(string data)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        var save = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
        var files = Directory.GetFiles(data).Order().ToArray();
        var quietSince = DateTime.UtcNow;
        while (DateTime.UtcNow < until && DateTime.UtcNow - quietSince < TimeSpan.FromSeconds(2))
        {
            Thread.Sleep(200);
            var nowSave = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
            var nowFiles = Directory.GetFiles(data).Order().ToArray();
            // No change leaves quietSince alone, so the quiet time adds up. A change takes the new
            // state and starts the 2 seconds again: a write at 1.5 seconds means waiting until
            // about 3.5.
            if (nowSave.SequenceEqual(save) && nowFiles.SequenceEqual(files)) continue;
            (save, files, quietSince) = (nowSave, nowFiles, DateTime.UtcNow);
        }
        return (save, files);
    }
}
