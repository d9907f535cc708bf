using Marlowen.Platform;

namespace Marlowen;

/// <summary>The kits of a real run: the user's data folder, the packaged resources, the system.</summary>
public static class AppServices
{
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marlowen");

    public static Kits Create(string dataFolder, string logName)
    {
        Directory.CreateDirectory(dataFolder);
        var log = new Log(Path.Combine(dataFolder, logName));
        return new Kits
        {
            Log = log,
            Random = new RandomSource(),
            Prefs = new PlainStore(Path.Combine(dataFolder, "prefs.json"), log),
            Resources = new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            System = new SystemKit(log, launch: true),
            Clock = new SystemClock(),
            Settings = BuildSettings.LoadBesideProgram(),
            DataFolder = dataFolder,
        };
    }
}
