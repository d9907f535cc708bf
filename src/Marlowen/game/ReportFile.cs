using System.Globalization;
using System.Text;
using System.Text.Json;
using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>
/// The players' reports of a bad puzzle or translation: one JSON object per line in "reports.jsonl" in the
/// data folder, appended, so that a report never rewrites an earlier one.
/// </summary>
public static class ReportFile
{
    public const string FileName = "reports.jsonl";

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>Appends the report; false (and a log line) when the file cannot be written.</summary>
    public static bool Append(string dataFolder, PuzzleReport report, Log log)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.AppendAllText(PathIn(dataFolder), Line(report) + "\n", new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the report could not be written to {PathIn(dataFolder)}: {e.Message}");
            return false;
        }
    }

    /// <summary>One compact JSON object; the writer escapes line breaks and quotes, so a report is always one line.</summary>
    public static string Line(PuzzleReport report)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kind", report.Kind);
            json.WriteString("quizId", report.QuizId);
            json.WriteString("word", report.Word);
            json.WriteString("language", report.Language);
            json.WriteString("interfaceLanguage", report.InterfaceLanguage);
            json.WriteString("whatsWrong", report.WhatsWrong);
            json.WriteString("shouldBe", report.ShouldBe);
            json.WriteString("comment", report.Comment);
            json.WriteString("date", report.Date.ToString("O", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The reports about one quiz of one pack language, oldest first; a line that does not read (edited by
    /// hand, cut short) is skipped, the others still count.
    /// </summary>
    public static List<PuzzleReport> For(string dataFolder, string language, string quizId)
    {
        var found = new List<PuzzleReport>();
        string path = PathIn(dataFolder);
        if (!File.Exists(path)) return found;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (var line in lines)
            if (Parse(line) is { } r && r.Language == language && r.QuizId == quizId) found.Add(r);
        return found;
    }

    private static PuzzleReport? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            string Text(string name) => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            DateTime.TryParse(Text("date"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date);
            return new PuzzleReport(Text("kind"), Text("quizId"), Text("word"), Text("language"), Text("interfaceLanguage"),
                Text("whatsWrong"), Text("shouldBe"), Text("comment"), date);
        }
        catch (JsonException) { return null; }
    }
}
