using System.Buffers;
using System.Globalization;
using System.Text;

namespace Marlowen.Platform;

/// <summary>
/// A strict JSON reader that keeps scalars as the text they were written as. It builds a
/// <see cref="JsonTree"/>: one array of slots and the source text, with no object per value; a large
/// pack's tree used to be most of what the collector had to scan while it was read.
/// </summary>
internal sealed class JsonDocParser(string json)
{
    private const int MaxDepth = 128;
    // A pack repeats the same few member names in every record: each is kept once. Bounded for other texts.
    private const int MaxSharedNames = 256;
    /// <summary>Where a string's plain run ends: its quote, a backslash or a control character.</summary>
    private static readonly SearchValues<char> StringStops = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");
    private readonly Dictionary<string, int> _sharedNames = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<string> _strings = new();
    // Strings with other escapes are built in one reused buffer rather than a new one each.
    private readonly StringBuilder _escaped = new();
    // The slots are built in a pooled array and copied once, at their final size.
    private JsonSlot[] _slots = [];
    private int _count;
    private bool _hasSurrogates;
    // Set by each string decoded: its escaped surrogates were written with upper-case digits.
    private bool _upperSurrogateEscapes;
    private int _pos;

    public JsonTree ParseTree()
    {
        _slots = ArrayPool<JsonSlot>.Shared.Rent(Math.Max(json.Length / 24, 64));
        try
        {
            if (json.Length > 0 && json[0] == '\uFEFF') _pos = 1;
            _hasSurrogates = json.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF');
            SkipBlanks();
            ParseValue(0, -1);
            SkipBlanks();
            if (_pos != json.Length) throw Error("text after the end of the document");
            return new JsonTree(json, _slots.AsSpan(0, _count).ToArray(), _names.ToArray(), _strings.ToArray());
        }
        finally
        {
            ArrayPool<JsonSlot>.Shared.Return(_slots);
        }
    }

    private int NewSlot()
    {
        if (_count == _slots.Length)
        {
            var bigger = ArrayPool<JsonSlot>.Shared.Rent(_slots.Length * 2);
            _slots.AsSpan().CopyTo(bigger);
            ArrayPool<JsonSlot>.Shared.Return(_slots);
            _slots = bigger;
        }
        return _count++;
    }

    private void ParseValue(int depth, int name)
    {
        if (depth > MaxDepth) throw Error("nested too deeply");
        if (_pos >= json.Length) throw Error("unexpected end");
        int slot = NewSlot();
        char c = json[_pos];
        switch (c)
        {
            case '{': ParseObject(slot, depth, name); break;
            case '[': ParseArray(slot, depth, name); break;
            case '"': _slots[slot] = ParseStringValue(name); break;
            case 't': _slots[slot] = Word("true", name); break;
            case 'f': _slots[slot] = Word("false", name); break;
            case 'n': _slots[slot] = Word("null", name); break;
            default:
                if (c != '-' && !char.IsAsciiDigit(c)) throw Error($"unexpected character '{c}'");
                int start = _pos;
                ParseNumber();
                _slots[slot] = JsonSlot.Scalar(JsonSlotKind.BareWord, name, start, _pos - start);
                break;
        }
    }

    private void ParseObject(int slot, int depth, int name)
    {
        _pos++;
        int count = 0;
        SkipBlanks();
        if (Peek() == '}') _pos++;
        else
            while (true)
            {
                SkipBlanks();
                if (Peek() != '"') throw Error("a member name must be a string");
                int member = ParseName();
                SkipBlanks();
                Expect(':');
                SkipBlanks();
                ParseValue(depth + 1, member);
                count++;
                SkipBlanks();
                if (Peek() == ',') { _pos++; continue; }
                Expect('}');
                break;
            }
        _slots[slot] = JsonSlot.Container(JsonSlotKind.Object, name, count, _count);
    }

    private void ParseArray(int slot, int depth, int name)
    {
        _pos++;
        int count = 0;
        SkipBlanks();
        if (Peek() == ']') _pos++;
        else
            while (true)
            {
                SkipBlanks();
                ParseValue(depth + 1, -1);
                count++;
                SkipBlanks();
                if (Peek() == ',') { _pos++; continue; }
                Expect(']');
                break;
            }
        _slots[slot] = JsonSlot.Container(JsonSlotKind.Array, name, count, _count);
    }

    /// <summary>
    /// Most strings stay a place in the text: the plain ones, and those whose escapes the writer would
    /// write the same way. Others are decoded now.
    /// </summary>
    private JsonSlot ParseStringValue(int name)
    {
        int start = _pos + 1, p = start;
        bool escapes = false, raw = false;
        while (true)
        {
            int skip = json.AsSpan(p).IndexOfAny(StringStops);
            if (skip < 0) break;
            p += skip;
            char c = json[p];
            if (c == '"')
            {
                if (_hasSurrogates && json.AsSpan(start, p - start).ContainsAnyInRange('\uD800', '\uDFFF')) raw = true;
                if (escapes && raw) break;
                _pos = p + 1;
                var kind = escapes ? JsonSlotKind.Escaped : raw ? JsonSlotKind.Unescaped : JsonSlotKind.Verbatim;
                return JsonSlot.Scalar(kind, name, start, p - start);
            }
            if (c != '\\') { raw = true; p++; continue; }
            if (!JsonText.IsOwnEscape(json.AsSpan(p))) break;
            escapes = true;
            p += JsonText.OwnEscapeLength(json.AsSpan(p));
        }
        // Decoded in full, which also finds what is wrong with it.
        var text = ParseString();
        _strings.Add(text);
        return JsonSlot.Scalar(JsonSlotKind.Decoded, name, _strings.Count - 1, _upperSurrogateEscapes ? 1 : 0);
    }

    private int ParseName()
    {
        int start = _pos + 1;
        int end = json.AsSpan(start).IndexOfAny('"', '\\');
        // Names with escapes are rare: they take the general way and are not shared.
        if (end < 0 || json[start + end] != '"')
        {
            _names.Add(ParseString());
            return _names.Count - 1;
        }
        _pos = start + end + 1;
        var lookup = _sharedNames.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(json.AsSpan(start, end), out int index)) return index;
        _names.Add(json.Substring(start, end));
        if (_sharedNames.Count < MaxSharedNames) _sharedNames.Add(_names[^1], _names.Count - 1);
        return _names.Count - 1;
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
            sb ??= _escaped.Clear();
            sb.Append(json, start, _pos - start);
            _pos++;
            if (_pos >= json.Length) throw Error("unterminated escape");
            sb.Append(Unescape(json[_pos++]));
            start = _pos;
        }
    }

    private char Unescape(char e)
    {
        switch (e)
        {
            case '"': return '"';
            case '\\': return '\\';
            case '/': return '/';
            case 'n': return '\n';
            case 'r': return '\r';
            case 't': return '\t';
            case 'b': return '\b';
            case 'f': return '\f';
            case 'u':
                if (_pos + 4 > json.Length || !int.TryParse(json.AsSpan(_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
                    throw Error("bad \\u escape");
                if (char.IsSurrogate((char)code) && json.AsSpan(_pos, 4).IndexOfAny("ABCDEF") >= 0) _upperSurrogateEscapes = true;
                _pos += 4;
                return (char)code;
            default: throw Error($"unknown escape \\{e}");
        }
    }

    private void ParseNumber()
    {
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
    }

    private JsonSlot Word(string word, int name)
    {
        if (string.CompareOrdinal(json, _pos, word, 0, word.Length) != 0) throw Error("unknown word");
        _pos += word.Length;
        return JsonSlot.Scalar(JsonSlotKind.BareWord, name, _pos - word.Length, word.Length);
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
