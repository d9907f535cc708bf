using Marlowen.Platform;

namespace Marlowen;

/// <summary>The kits of a real run: the user's data folder, the packaged resources, the system.</summary>
public static class AppServices
{
    /// <summary>
    /// Each system's own place for a program's data: $XDG_DATA_HOME (else ~/.local/share) on Linux,
    /// ~/Library/Application Support on macOS, %APPDATA% on Windows.
    /// </summary>
    public static string DefaultDataFolder()
    {
        var folder = OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData;
        // Not created here: a home that cannot be written must not stop the game from starting.
        return Path.Combine(Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify), "Marlowen");
    }

    /// <summary>A data folder that cannot be made leaves the game playing without saves, which the save notice tells.</summary>
    public static Kits Create(string dataFolder, string logName)
    {
        // The settings file and the save are read side by side: under the JIT runtime each costs its
        // first use of the JSON reader and the file system, which one thread would pay one after the other.
        var settings = new StartupWork<BuildSettings>("build settings", BuildSettings.LoadBesideProgram);
        string? problem = null;
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        var log = new Log(problem == null ? Path.Combine(dataFolder, logName) : null);
        if (problem != null) log.Write($"the data folder {dataFolder} cannot be made ({problem}); playing without saving");
        return Create(dataFolder, log, new PlainStore(Path.Combine(dataFolder, "prefs.json"), log), settings.Result!);
    }

    /// <summary>For a copy that must not touch the profile in use: no save file, no log file.</summary>
    public static Kits CreateWithoutSaves(string dataFolder)
    {
        var log = new Log();
        return Create(dataFolder, log, new PlainStore(null, log), BuildSettings.LoadBesideProgram());
    }

    private static Kits Create(string dataFolder, Log log, PlainStore prefs, BuildSettings settings)
    {
        return new Kits
        {
            Log = log,
            Random = new RandomSource(),
            Prefs = prefs,
            Resources = new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            System = new SystemKit(log, launch: true),
            Clock = new SystemClock(),
            Settings = settings,
            DataFolder = dataFolder,
        };
    }
}
