using System.Globalization;
using System.Text;

namespace Marlowen.Platform;

/// <summary>A strict JSON reader that keeps scalars as the text they were written as.</summary>
internal sealed class JsonDocParser(string json)
{
    private const int MaxDepth = 128;
    // A pack repeats the same few member names in every record: one string each, shared, instead of one
    // per record; and each object's list starts at the size of the last one. Both keep a large pack from
    // filling the heap with copies (the collector's time was most of the parse). Bounded for other texts.
    private const int MaxSharedNames = 256;
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    // Strings with escapes are built in one reused buffer rather than a new one each.
    private readonly StringBuilder _escaped = new();
    private int _lastMemberCount = 4;
    // Set by each string read: its escaped surrogates were written with upper-case digits.
    private bool _upperSurrogateEscapes;
    private int _pos;

    public JsonDoc ParseDocument()
    {
        if (json.Length > 0 && json[0] == '\uFEFF') _pos = 1;
        SkipBlanks();
        var doc = ParseValue(0);
        SkipBlanks();
        if (_pos != json.Length) throw Error("text after the end of the document");
        doc.SourceLength = json.Length;
        return doc;
    }

    private JsonDoc ParseValue(int depth)
    {
        if (depth > MaxDepth) throw Error("nested too deeply");
        if (_pos >= json.Length) throw Error("unexpected end");
        char c = json[_pos];
        switch (c)
        {
            case '{': return ParseObject(depth);
            case '[': return ParseArray(depth);
            case '"':
                // Most strings have no escape: they stay a place in the text, read when asked for.
                int start = _pos + 1;
                int end = json.AsSpan(start).IndexOfAny('"', '\\');
                if (end >= 0 && json[start + end] == '"')
                {
                    _pos = start + end + 1;
                    return JsonDoc.ParsedSlice(json, start, end);
                }
                var text = ParseString();
                return JsonDoc.ParsedString(text, _upperSurrogateEscapes);
            case 't': return Word("true");
            case 'f': return Word("false");
            case 'n': return Word("null");
            default:
                if (c == '-' || char.IsAsciiDigit(c)) return JsonDoc.ParsedBareWord(ParseNumber());
                throw Error($"unexpected character '{c}'");
        }
    }

    private JsonDoc ParseObject(int depth)
    {
        _pos++;
        var members = new List<KeyValuePair<string, JsonDoc>>(_lastMemberCount);
        SkipBlanks();
        if (Peek() == '}') { _pos++; return JsonDoc.ParsedObject(members); }
        while (true)
        {
            SkipBlanks();
            if (Peek() != '"') throw Error("a member name must be a string");
            var name = ParseName();
            SkipBlanks();
            Expect(':');
            SkipBlanks();
            members.Add(new(name, ParseValue(depth + 1)));
            SkipBlanks();
            if (Peek() == ',') { _pos++; continue; }
            Expect('}');
            _lastMemberCount = Math.Max(members.Count, 1);
            return JsonDoc.ParsedObject(members);
        }
    }

    private string ParseName()
    {
        int start = _pos + 1;
        int end = json.AsSpan(start).IndexOfAny('"', '\\');
        // Names with escapes are rare: they take the general way and are not shared.
        if (end < 0 || json[start + end] != '"') return ParseString();
        var lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(json.AsSpan(start, end), out var name))
        {
            name = json.Substring(start, end);
            if (_names.Count < MaxSharedNames) _names.Add(name);
        }
        _pos = start + end + 1;
        return name;
    }

    private JsonDoc ParseArray(int depth)
    {
        _pos++;
        var items = new List<JsonDoc>();
        SkipBlanks();
        if (Peek() == ']') { _pos++; return JsonDoc.ParsedArray(items); }
        while (true)
        {
            SkipBlanks();
            items.Add(ParseValue(depth + 1));
            SkipBlanks();
            if (Peek() == ',') { _pos++; continue; }
            Expect(']');
            return JsonDoc.ParsedArray(items);
        }
    }

    private string ParseString()
    {
        _pos++;
        _upperSurrogateEscapes = false;
        StringBuilder? sb = null;
        int start = _pos;
        while (true)
        {
            // Jump to the next quote or backslash; everything between is copied as it stands.
            int skip = json.AsSpan(_pos).IndexOfAny('"', '\\');
            if (skip < 0) { _pos = json.Length; throw Error("unterminated string"); }
            _pos += skip;
            char c = json[_pos];
            if (c == '"')
            {
                var result = sb == null ? json[start.._pos] : sb.Append(json, start, _pos - start).ToString();
                _pos++;
                return result;
            }
            if (c != '\\') { _pos++; continue; }
            sb ??= _escaped.Clear();
            sb.Append(json, start, _pos - start);
            _pos++;
            if (_pos >= json.Length) throw Error("unterminated escape");
            char e = json[_pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    if (_pos + 4 > json.Length || !int.TryParse(json.AsSpan(_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
                        throw Error("bad \\u escape");
                    sb.Append((char)code);
                    if (char.IsSurrogate((char)code) && json.AsSpan(_pos, 4).IndexOfAny("ABCDEF") >= 0) _upperSurrogateEscapes = true;
                    _pos += 4;
                    break;
                default: throw Error($"unknown escape \\{e}");
            }
            start = _pos;
        }
    }

    private string ParseNumber()
    {
        int start = _pos;
        if (Peek() == '-') _pos++;
        if (!char.IsAsciiDigit(Peek())) throw Error("bad number");
        while (char.IsAsciiDigit(Peek())) _pos++;
        if (Peek() == '.')
        {
            _pos++;
            if (!char.IsAsciiDigit(Peek())) throw Error("bad number");
            while (char.IsAsciiDigit(Peek())) _pos++;
        }
        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-') _pos++;
            if (!char.IsAsciiDigit(Peek())) throw Error("bad number");
            while (char.IsAsciiDigit(Peek())) _pos++;
        }
        return json[start.._pos];
    }

    private JsonDoc Word(string word)
    {
        if (string.CompareOrdinal(json, _pos, word, 0, word.Length) != 0) throw Error("unknown word");
        _pos += word.Length;
        return JsonDoc.ParsedBareWord(word);
    }

    private char Peek() => _pos < json.Length ? json[_pos] : '\0';

    private void Expect(char c)
    {
        if (Peek() != c) throw Error($"expected '{c}'");
        _pos++;
    }

    private void SkipBlanks()
    {
        while (_pos < json.Length && json[_pos] is ' ' or '\t' or '\n' or '\r') _pos++;
    }

    private FormatException Error(string what) => new($"JSON: {what} at character {_pos}");
}
