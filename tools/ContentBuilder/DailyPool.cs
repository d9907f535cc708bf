using System.Text.Json;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Builds the daily challenge's pool from daily.txt beside the main manifest. Its words must all be absent from
/// the main pack, so the challenge of the day never shows the answer of a quiz the player has still to reach.
/// </summary>
internal static class DailyPool
{
    public static IEnumerable<string> Build(BuildOptions options, QuizPackBuilder builder)
    {
        string manifest = Path.Combine(Path.GetDirectoryName(options.ManifestPath)!, RussianPack.Daily.ManifestName);
        if (!File.Exists(manifest))
        {
            return [];
        }

        var taken = MainPackWords(options);
        return builder.Build(RussianPack.Daily, manifest, options.OutputDirectory, options.SheetsDirectory, options.FontPath, taken)
            .Select(p => p.Describe(RussianPack.Daily.ManifestName));
    }

    /// <summary>
    /// The words of the main manifest, every line of it (one that fails to build now may ship later), and of the
    /// main pack already built.
    /// </summary>
    private static HashSet<string> MainPackWords(BuildOptions options)
    {
        string pack = Path.Combine(options.OutputDirectory, QuizPackBuilder.JsonName);
        if (!File.Exists(options.ManifestPath) && !File.Exists(pack))
        {
            throw new IOException($"neither {options.ManifestPath} nor {pack} exists; the daily pool is checked against the main pack");
        }

        var words = new HashSet<string>(StringComparer.Ordinal);
        if (File.Exists(options.ManifestPath))
        {
            foreach (string raw in File.ReadAllLines(options.ManifestPath))
            {
                string[] fields = raw.Trim().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length == 0 || fields[0].StartsWith('#'))
                {
                    continue;
                }

                words.Add(fields.Length > 1 && fields[0].All(char.IsAsciiDigit) ? fields[1] : fields[0]);
            }
        }

        if (File.Exists(pack))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(pack));
            foreach (var record in document.RootElement.EnumerateArray())
            {
                words.Add(record.GetProperty("solution").GetString() ?? "");
            }
        }

        return words;
    }
}
