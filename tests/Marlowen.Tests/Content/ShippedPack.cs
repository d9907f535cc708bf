using System.Text.Json;
using SkiaSharp;

namespace Marlowen.Tests.Content;

/// <summary>The quiz pack as the game finds it next to its executable, plus where the repository keeps its sources.</summary>
internal static class ShippedPack
{
    public static readonly string[] InterfaceCodes = ["RU", "CO", "FR", "DE", "IT", "PR", "GR", "PL", "RO", "TR", "HU", "GB"];

    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string JsonPath => Path.Combine(Resources, "quizRU.json");

    public static string TilePath(string id, int n) => Path.Combine(Resources, $"_{id}_{n}.jpg");

    public static string DailyJsonPath => Path.Combine(Resources, "dailyRU.json");

    public static IReadOnlyList<(string Id, string Solution)> Records() => Records(JsonPath);

    /// <summary>The daily challenge's pool, or nothing when it does not ship.</summary>
    public static IReadOnlyList<(string Id, string Solution)> DailyRecords() =>
        File.Exists(DailyJsonPath) ? Records(DailyJsonPath) : [];

    private static IReadOnlyList<(string Id, string Solution)> Records(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("id").GetString()!, r.GetProperty("solution").GetString()!))
            .ToList();
    }

    /// <summary>A Russian manifest's quiz lines: id, word and "+label" words, in play order.</summary>
    public static IReadOnlyList<(string Id, string Word, IReadOnlyList<string> Labels)> ManifestQuizzes(string name = "quizzes.txt")
    {
        string manifest = Path.Combine(RepositoryRoot(), "tools", "ContentBuilder", name);
        return File.ReadAllLines(manifest)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .Select(f => (f[0], f[1], (IReadOnlyList<string>)f.Where(x => x.StartsWith('+')).Select(x => x[1..]).ToList()))
            .ToList();
    }

    /// <summary>What is wrong with a shipped quiz's four pictures: missing, unreadable, not 512 × 512, or too alike.</summary>
    public static IEnumerable<string> PictureFaults(string id, string solution)
    {
        var faults = new List<string>();
        var thumbs = new List<byte[]>();
        for (int n = 1; n <= 4; n++)
        {
            using var bitmap = SKBitmap.Decode(TilePath(id, n));
            if (bitmap is null || bitmap.Width != 512 || bitmap.Height != 512)
            {
                faults.Add($"{solution}: _{id}_{n}.jpg missing, unreadable or not 512 × 512");
                continue;
            }

            thumbs.Add(PictureSimilarity.Thumbnail(bitmap));
        }

        faults.AddRange(PictureSimilarity.Faults(solution, thumbs));
        return faults;
    }

    /// <summary>The repository root, found by walking up from the test output folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marlowen.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Marlowen.slnx not found above " + AppContext.BaseDirectory);
    }
}
