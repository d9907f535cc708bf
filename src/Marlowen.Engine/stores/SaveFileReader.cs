using System.Text.Encodings.Web;
using System.Text.Json;

namespace Marlowen.Platform;

/// <summary>
/// Reads the plain store's file into its entries. A file that does not read as a whole (too large, an
/// I/O error, not a JSON object) gives a problem and no entries; an entry of a kind the store does not
/// hold (a fraction, true, a number beyond the int range, a list) is dropped alone and the rest kept.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Far above any real save (a few kilobytes), far below what would cost the player a wait.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public sealed record Result(Dictionary<string, object>? Entries, string? Problem);

    /// <returns>Null when there is no file.</returns>
    public static Result? Read(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = ReadLimited(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(null, "it cannot be read: " + e.Message);
        }
        if (bytes.Length > MaxBytes) return new Result(null, $"it is larger than {MaxBytes / (1024 * 1024)} MiB");
        try
        {
            return new Result(Parse(bytes, log), null);
        }
        // A name that is not valid Unicode passes the parse and fails only when read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return new Result(null, e.Message);
        }
    }

    /// <summary>At most one byte past the limit, so that a huge file costs no more than the limit to refuse.</summary>
    private static byte[] ReadLimited(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (fs.CanSeek && fs.Length > MaxBytes) return new byte[MaxBytes + 1];
        var buffer = new byte[64 * 1024];
        using var into = new MemoryStream();
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            into.Write(buffer, 0, n);
            if (into.Length > MaxBytes) break;
        }
        return into.ToArray();
    }

    private static Dictionary<string, object> Parse(byte[] bytes, Log log)
    {
        var json = bytes.AsMemory();
        // Editors on some systems start a UTF-8 file with a byte order mark; it carries nothing.
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string name = p.Name;
            var value = Value(p.Value);
            if (value != null) entries[name] = value;
            else log.Write($"preferences entry \"{Printable(name)}\" is {KindOf(p.Value)}, which the save does not hold; dropped, the rest of the save is kept");
        }
        return entries;
    }

    private static object? Value(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetInt32(out int i) ? i : null;
        if (value.ValueKind != JsonValueKind.String) return null;
        // A text that is not valid UTF-8, or an escaped lone surrogate, has no value to give.
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string KindOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "a number that is not a 32-bit whole number",
        JsonValueKind.String => "a text that is not valid Unicode",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>A key as one log line can carry it: quotes and control characters escaped.</summary>
    private static string Printable(string name) =>
        JsonEncodedText.Encode(name.Length > 80 ? name[..80] + "…" : name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
}
