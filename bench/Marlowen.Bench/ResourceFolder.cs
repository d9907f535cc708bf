namespace Marlowen.Bench;

/// <summary>
/// The shipped Resources folder. BenchmarkDotNet runs each benchmark from a generated project of its own,
/// whose output folder may not carry the game's content, so the source tree is the fallback.
/// </summary>
internal static class ResourceFolder
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (File.Exists(Path.Combine(beside, "quizRU.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Marlowen", "Resources");
            if (File.Exists(Path.Combine(candidate, "quizRU.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's Resources folder (with quizRU.json) was not found");
    }
}
