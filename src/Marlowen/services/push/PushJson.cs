using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Marlowen.Platform.Push;

/// <summary>
/// The push service's wire form: maps (in their own member order), lists, texts, numbers, booleans and
/// null. Texts are written as they are, emoji included; only quotes, backslashes and control
/// characters are escaped, so a stored message reads as it was sent.
/// </summary>
public static class PushJson
{
    public static string Serialise(object? value)
    {
        var sb = new StringBuilder();
        Write(sb, value);
        return sb.ToString();
    }

    /// <summary>Reads a JSON text into maps, lists and scalars; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static object? Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // An escaped lone surrogate ("\ud800") parses but has no text: it fails as text that is not JSON.
        try { return Read(doc.RootElement); }
        catch (InvalidOperationException e) { throw new JsonException("a text or a name is not valid Unicode", e); }
    }

    private static object? Read(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => ReadObject(e),
        JsonValueKind.Array => e.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static OrderedDictionary<string, object?> ReadObject(JsonElement e)
    {
        var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var member in e.EnumerateObject()) map[member.Name] = Read(member.Value);
        return map;
    }

    private static void Write(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: WriteText(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case IDictionary map:
                sb.Append('{');
                bool first = true;
                foreach (DictionaryEntry entry in map)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteText(sb, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    sb.Append(':');
                    Write(sb, entry.Value);
                }
                sb.Append('}');
                break;
            case IEnumerable list:
                sb.Append('[');
                bool firstItem = true;
                foreach (var item in list)
                {
                    if (!firstItem) sb.Append(',');
                    firstItem = false;
                    Write(sb, item);
                }
                sb.Append(']');
                break;
            case IFormattable number: sb.Append(number.ToString(null, CultureInfo.InvariantCulture)); break;
            default: WriteText(sb, value.ToString() ?? ""); break;
        }
    }

    private static void WriteText(StringBuilder sb, string s) => JsonDoc.WriteString(sb, s);
}
