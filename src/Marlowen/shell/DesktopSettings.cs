using System.Text.Json;
using System.Text.Json.Nodes;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// Choices of the desktop edition that are not game progress (the key caps on the buttons), in
/// desktop.json in the data folder beside the save. A file that does not read gives the defaults.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    public bool KeyCaps { get; set; } = true;

    public static DesktopSettings Load(string dataFolder, Log log)
    {
        var settings = new DesktopSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject o && o["keyCaps"] is JsonValue v && v.TryGetValue(out bool caps))
                settings.KeyCaps = caps;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"{FileName} does not read ({e.Message}); the desktop settings start from their defaults");
        }
        return settings;
    }

    public void Save(string dataFolder, Log log)
    {
        var text = new JsonObject { ["keyCaps"] = KeyCaps }.ToJsonString();
        try { AtomicFile.WriteAllText(Path.Combine(dataFolder, FileName), text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{FileName} cannot be written: {e.Message}");
        }
    }
}
