using System.Text;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Writes the quiz list in the compact one-line layout the game's reader expects:
/// <c>[ {"id":"1", "solution":"КОТ"}, {"id":"2", "solution":"ЛУК"} ]</c>, UTF-8 without BOM, Cyrillic unescaped.
/// </summary>
internal static class QuizJsonWriter
{
    public static string Format(IReadOnlyList<(int Id, string Word)> records)
    {
        var members = records.Select(record =>
            "{" + Member("id", record.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + ", " + Member("solution", record.Word) + "}");
        return "[ " + string.Join(", ", members) + " ]";
    }

    public static void Write(IReadOnlyList<(int Id, string Word)> records, string path) =>
        File.WriteAllText(path, Format(records), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

    /// <summary>Records of any members, in the same layout: <c>{"id":"en1", "solution":"CAT", "pictures":"1"}</c>.</summary>
    public static string FormatRecords(IEnumerable<IReadOnlyList<(string Name, string Value)>> records) =>
        "[ " + string.Join(", ", records.Select(r => "{" + string.Join(", ", r.Select(m => Member(m.Name, m.Value))) + "}")) + " ]";

    public static void WriteRecords(IEnumerable<IReadOnlyList<(string Name, string Value)>> records, string path) =>
        File.WriteAllText(path, FormatRecords(records), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

    private static string Member(string name, string value) => Quote(name) + ":" + Quote(value);

    private static string Quote(string value)
    {
        var text = new StringBuilder("\"");
        foreach (char c in value)
        {
            text.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => c.ToString(),
            });
        }

        return text.Append('"').ToString();
    }
}
