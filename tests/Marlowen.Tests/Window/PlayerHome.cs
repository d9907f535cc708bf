using System.Globalization;

namespace Marlowen.Tests.Window;

/// <summary>A home folder of its own for a window test class, with the game's saved preferences in it; removed afterwards.</summary>
internal sealed class PlayerHome : IDisposable
{
    /// <summary>Consent already given and the first game's guide closed: the first launch opens the menu and its language window.</summary>
    public const string ConsentGiven = "{\"acceptedGDRP\": 1, \"firstGameGuide\": 1}";

    public PlayerHome(string name, string prefsJson)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marlowen-" + name + "-" + Guid.NewGuid().ToString("N"));
        var data = System.IO.Path.Combine(Path, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(System.IO.Path.Combine(data, "prefs.json"), prefsJson);
    }

    public string Path { get; }

    /// <summary>A Russian player back on the same day: consent given, the guide closed, today's daily reward taken, so nothing covers the menu.</summary>
    public static string ReturningToday()
    {
        string today = DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return $$"""{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1, "dailyRewardDate": "{{today}}"}""";
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
