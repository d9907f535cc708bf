using System.Buffers;
using System.Globalization;

namespace Marlowen.Platform;

/// <summary>
/// The string escaping of the pack format: only the seven backslash escapes, \u with lower-case digits
/// for the other control characters and for lone surrogates, everything else (Cyrillic included) unchanged.
/// </summary>
internal static class JsonText
{
    /// <summary>
    /// The characters the writer looks at: the quote, the backslash, the control characters and the
    /// surrogates (a pair is copied as it stands; a lone one cannot be UTF-8 and is escaped).
    /// </summary>
    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f" +
        string.Concat(Enumerable.Range(0xD800, 0x800).Select(c => (char)c)));

    /// <param name="upperEscapes">Write escaped lone surrogates with upper-case digits, as the text read had them.</param>
    public static void WriteString(PooledText sb, ReadOnlySpan<char> s, bool upperEscapes = false)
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

    /// <summary>
    /// Whether the escape at the start of a text (a backslash and what follows) is one the writer would
    /// write for the character it stands for, so that the text can be copied back unchanged.
    /// </summary>
    public static bool IsOwnEscape(ReadOnlySpan<char> s)
    {
        if (s.Length < 2) return false;
        switch (s[1])
        {
            case '"' or '\\' or 'n' or 'r' or 't' or 'b' or 'f': return true;
            case 'u':
                if (s.Length < 6) return false;
                foreach (char d in s.Slice(2, 4))
                    if (!char.IsAsciiDigit(d) && d is not (>= 'a' and <= 'f')) return false;
                int code = int.Parse(s.Slice(2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                return code < 0x20 && code is not ('\n' or '\r' or '\t' or '\b' or '\f');
            default: return false;
        }
    }

    /// <summary>The length of an escape the writer uses (see <see cref="IsOwnEscape"/>).</summary>
    public static int OwnEscapeLength(ReadOnlySpan<char> s) => s[1] == 'u' ? 6 : 2;

    /// <summary>Decodes a text whose escapes are all ones the writer uses.</summary>
    public static string DecodeOwnEscapes(ReadOnlySpan<char> s)
    {
        using var text = new PooledText(s.Length);
        int run;
        while ((run = s.IndexOf('\\')) >= 0)
        {
            text.Append(s[..run]);
            var escape = s[run..];
            text.Append(escape[1] switch
            {
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                'b' => '\b',
                'f' => '\f',
                'u' => (char)int.Parse(escape.Slice(2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture),
                var same => same,
            });
            s = escape[OwnEscapeLength(escape)..];
        }
        text.Append(s);
        return text.ToString();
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
