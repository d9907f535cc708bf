using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marlowen.Platform.Raylib;

/// <summary>Where the window was and how large, and whether it was full screen: a small file in the data folder.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The placement in a file, or null when there is none or it does not read (a line in the log says so).</summary>
    public static WindowPlacement? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject o) throw new JsonException("not an object");
            var placement = new WindowPlacement(Int(o, "x"), Int(o, "y"), Int(o, "width"), Int(o, "height"),
                o["fullScreen"] is JsonValue f && f.TryGetValue(out bool full) && full);
            if (placement.Width < 100 || placement.Height < 100) throw new JsonException("a window smaller than 100 × 100");
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            log.Write($"{Path.GetFileName(path)} does not read ({e.Message}); the window opens at its usual size");
            return null;
        }
    }

    public void Save(string path, Log log)
    {
        var o = new JsonObject { ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullScreen"] = FullScreen };
        try { AtomicFile.WriteAllText(path, o.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{Path.GetFileName(path)} cannot be written: {e.Message}");
        }
    }

    private static int Int(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out int i) ? i : throw new JsonException($"no whole number {name}");

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width} × {Height} at {X}, {Y}{(FullScreen ? ", full screen" : "")}");
}
