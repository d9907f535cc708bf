using System.Buffers;
using System.Globalization;
using System.Text;

namespace Marlowen.Platform;

public enum JsonKind { Missing, Text, Array, Object }

/// <summary>
/// The JSON document kit of the quiz packs. Reading: every scalar is text (numbers as written, the
/// words true, false and null as those words), member order is kept, and a member or element that is
/// not there reads as missing. Writing: every value as a string, "[ a, b ]" and {"k":"v", "k2":"v2"},
/// only the seven backslash escapes, everything else (Cyrillic included) unchanged.
/// </summary>
public sealed class JsonDoc
{
    private string? _text;
    // A string read without escapes is kept as its place in the parsed text until its text is asked
    // for: writing a pack back copies it straight from there, and most values are never read at all.
    private string? _source;
    private int _start, _length;
    // Whether a scalar was written in quotes, and whether its escaped lone surrogates used upper-case digits.
    private bool _quoted = true;
    private bool _upperEscapes;
    private List<JsonDoc>? _items;
    private List<KeyValuePair<string, JsonDoc>>? _members;
    private JsonDoc? _missingElementOf;

    private JsonDoc(JsonKind kind) => Kind = kind;

    public JsonKind Kind { get; private set; }
    public bool IsMissing => Kind == JsonKind.Missing;

    public static JsonDoc NewArray() => new(JsonKind.Array) { _items = new() };
    public static JsonDoc NewObject() => new(JsonKind.Object) { _members = new() };
    public static JsonDoc FromText(string text) => new(JsonKind.Text) { _text = text };

    /// <summary>Parses a whole text; throws <see cref="FormatException"/> when it is not JSON.</summary>
    public static JsonDoc Parse(string json) => new JsonDocParser(json).ParseDocument();

    internal static JsonDoc ParsedString(string text, bool upperEscapes) => new(JsonKind.Text) { _text = text, _upperEscapes = upperEscapes };
    internal static JsonDoc ParsedSlice(string source, int start, int length) =>
        new(JsonKind.Text) { _source = source, _start = start, _length = length };
    /// <summary>A number or one of the words true, false and null: text like any scalar, but not a string.</summary>
    internal static JsonDoc ParsedBareWord(string text) => new(JsonKind.Text) { _text = text, _quoted = false };
    internal static JsonDoc ParsedArray(List<JsonDoc> items) => new(JsonKind.Array) { _items = items };
    internal static JsonDoc ParsedObject(List<KeyValuePair<string, JsonDoc>> members) => new(JsonKind.Object) { _members = members };

    /// <summary>The number of elements of an array (0 for anything else).</summary>
    public int Count => _items?.Count ?? 0;

    /// <summary>The element at an index; past the end, an element with all members missing.</summary>
    public JsonDoc this[int index] =>
        _items != null && index >= 0 && index < _items.Count ? _items[index] : new JsonDoc(JsonKind.Missing) { _missingElementOf = _items != null ? this : null };

    public JsonDoc this[string name]
    {
        get
        {
            if (_members != null)
                foreach (var m in _members)
                    if (m.Key == name) return m.Value;
            return new JsonDoc(JsonKind.Missing);
        }
    }

    /// <summary>The text of a scalar; an array or object gives its serialised form; missing gives null.</summary>
    public string? Text => Kind switch
    {
        JsonKind.Text => _text ?? Materialise(),
        JsonKind.Missing => null,
        _ => Serialise(),
    };

    private string Materialise()
    {
        _text = _source!.Substring(_start, _length);
        _source = null;
        return _text;
    }

    /// <summary>A scalar written as a JSON string (or set as text), not as a number or a bare word.</summary>
    public bool IsString => Kind == JsonKind.Text && _quoted;

    /// <summary>A member's text, or null when the member is missing.</summary>
    public string? GetText(string name) => this[name].Text;

    public IEnumerable<string> MemberNames => _members?.Select(m => m.Key) ?? Enumerable.Empty<string>();

    /// <summary>
    /// Sets a member's text: replaced in place, or added at the end of the object. On an element read
    /// past the end of an array, a new object is appended to that array first.
    /// </summary>
    public void Set(string name, string value)
    {
        if (Kind == JsonKind.Missing && _missingElementOf != null)
        {
            Kind = JsonKind.Object;
            _members = new();
            _missingElementOf._items!.Add(this);
            _missingElementOf = null;
        }
        if (_members == null) throw new InvalidOperationException("only an object has members");
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i].Key != name) continue;
            _members[i] = new(name, FromText(value));
            return;
        }
        _members.Add(new(name, FromText(value)));
    }

    public void Add(JsonDoc element)
    {
        if (_items == null) throw new InvalidOperationException("only an array has elements");
        _items.Add(element);
    }

    public string Serialise()
    {
        // A parsed document is written back at about the length it was read from.
        using var text = new PooledText(SourceLength > 0 ? SourceLength + SourceLength / 8 : 256);
        Write(text);
        return text.ToString();
    }

    /// <summary>The length of the text a document was parsed from, as a guess of its written length.</summary>
    internal int SourceLength { get; set; }

    private void Write(PooledText sb)
    {
        switch (Kind)
        {
            case JsonKind.Array:
                sb.Append("[ ");
                for (int i = 0; i < _items!.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    _items[i].Write(sb);
                }
                sb.Append(" ]");
                break;
            case JsonKind.Object:
                sb.Append('{');
                for (int i = 0; i < _members!.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    WriteString(sb, _members[i].Key);
                    sb.Append(':');
                    _members[i].Value.Write(sb);
                }
                sb.Append('}');
                break;
            case JsonKind.Text:
                WriteString(sb, _text != null ? _text.AsSpan() : _source.AsSpan(_start, _length), _upperEscapes);
                break;
            default:
                sb.Append("\"\"");
                break;
        }
    }

    /// <summary>
    /// The characters the writer looks at: the quote, the backslash, the control characters and the
    /// surrogates (a pair is copied as it stands; a lone one cannot be UTF-8 and is escaped).
    /// </summary>
    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f" +
        string.Concat(Enumerable.Range(0xD800, 0x800).Select(c => (char)c)));

    /// <summary>A JSON string as the packs write it; also what the push messages use.</summary>
    /// <param name="upperEscapes">Write escaped lone surrogates with upper-case digits, as the text read had them.</param>
    internal static void WriteString(StringBuilder sb, string s)
    {
        using var text = new PooledText(s.Length + 2);
        WriteString(text, s);
        sb.Append(text.ToString());
    }

    private static void WriteString(PooledText sb, ReadOnlySpan<char> s, bool upperEscapes = false)
    {
        sb.Append('"');
        // Runs without an escape are copied whole; a large pack is mostly such runs.
        var rest = s;
        int run;
        while ((run = rest.IndexOfAny(NeedsEscape)) >= 0)
        {
            sb.Append(rest[..run]);
            char c = rest[run];
            if (char.IsHighSurrogate(c) && run + 1 < rest.Length && char.IsLowSurrogate(rest[run + 1]))
            {
                sb.Append(c).Append(rest[run + 1]);
                rest = rest[(run + 2)..];
                continue;
            }
            // A lone surrogate would become U+FFFD in UTF-8: written back as the escape it was read from.
            if (char.IsSurrogate(c)) AppendCodeEscape(sb, c, upperEscapes);
            else WriteEscaped(sb, c);
            rest = rest[(run + 1)..];
        }
        sb.Append(rest);
        sb.Append('"');
    }

    private static void AppendCodeEscape(PooledText sb, char c, bool upper) =>
        sb.Append("\\u").Append(((int)c).ToString(upper ? "X4" : "x4", CultureInfo.InvariantCulture));

    private static void WriteEscaped(PooledText sb, char c)
    {
        switch (c)
        {
            case '"': sb.Append("\\\""); break;
            case '\\': sb.Append("\\\\"); break;
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            case '\b': sb.Append("\\b"); break;
            case '\f': sb.Append("\\f"); break;
            default:
                // Other control characters are not allowed raw in JSON; without an escape the pack
                // would no longer read back.
                AppendCodeEscape(sb, c, upper: false);
                break;
        }
    }
}
