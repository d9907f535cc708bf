using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Writes quiz packs the way the game does: a document of the pack kit, serialised in the compact one-line
/// layout (<c>[ {"id":"1", "solution":"КОТ"}, {"id":"2", "solution":"ЛУК"} ]</c>, UTF-8 without BOM,
/// Cyrillic unescaped, control characters and lone surrogates escaped), the file replaced atomically.
/// </summary>
internal static class QuizJsonWriter
{
    public static string Format(IReadOnlyList<(int Id, string Word)> records) =>
        FormatRecords(records.Select(r => (IReadOnlyList<(string, string)>)
            [("id", r.Id.ToString(CultureInfo.InvariantCulture)), ("solution", r.Word)]));

    public static void Write(IReadOnlyList<(int Id, string Word)> records, string path) =>
        AtomicFile.WriteAllText(path, Format(records));

    /// <summary>Records of any members, in the same layout: <c>{"id":"en1", "solution":"CAT", "pictures":"1"}</c>.</summary>
    public static string FormatRecords(IEnumerable<IReadOnlyList<(string Name, string Value)>> records)
    {
        var pack = JsonDoc.NewArray();
        foreach (var record in records)
        {
            var element = JsonDoc.NewObject();
            foreach (var (name, value) in record) element.Set(name, value);
            pack.Add(element);
        }
        return pack.Serialise();
    }

    public static void WriteRecords(IEnumerable<IReadOnlyList<(string Name, string Value)>> records, string path) =>
        AtomicFile.WriteAllText(path, FormatRecords(records));
}
