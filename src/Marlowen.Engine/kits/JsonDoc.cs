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
    private List<JsonDoc>? _items;
    private List<KeyValuePair<string, JsonDoc>>? _members;
    private JsonDoc? _missingElementOf;
    // A value of a parsed document reads from the document's tree until it is changed; then it takes
    // its members or elements into its own lists.
    private JsonTree? _tree;
    private int _node;
    private int[]? _children;

    private JsonDoc(JsonKind kind) => Kind = kind;

    public JsonKind Kind { get; private set; }
    public bool IsMissing => Kind == JsonKind.Missing;

    public static JsonDoc NewArray() => new(JsonKind.Array) { _items = new() };
    public static JsonDoc NewObject() => new(JsonKind.Object) { _members = new() };
    public static JsonDoc FromText(string text) => new(JsonKind.Text) { _text = text };

    /// <summary>Parses a whole text; throws <see cref="FormatException"/> when it is not JSON.</summary>
    public static JsonDoc Parse(string json)
    {
        var doc = new JsonDocParser(json).ParseTree().View(0);
        doc.SourceLength = json.Length;
        return doc;
    }

    internal static JsonDoc ViewOf(JsonTree tree, int node, JsonKind kind) => new(kind) { _tree = tree, _node = node };

    /// <summary>The number of elements of an array (0 for anything else).</summary>
    public int Count => _tree != null ? (Kind == JsonKind.Array ? _tree.CountOf(_node) : 0) : _items?.Count ?? 0;

    /// <summary>The element at an index; past the end, an element with all members missing.</summary>
    public JsonDoc this[int index]
    {
        get
        {
            if (index >= 0 && index < Count)
                return _tree != null ? _tree.View(Children()[index]) : _items![index];
            return new JsonDoc(JsonKind.Missing) { _missingElementOf = Kind == JsonKind.Array ? this : null };
        }
    }

    public JsonDoc this[string name]
    {
        get
        {
            if (_tree != null)
            {
                int member = Kind == JsonKind.Object ? _tree.FindMember(_node, name) : -1;
                if (member >= 0) return _tree.View(member);
            }
            else if (_members != null)
                foreach (var m in _members)
                    if (m.Key == name) return m.Value;
            return new JsonDoc(JsonKind.Missing);
        }
    }

    /// <summary>The text of a scalar; an array or object gives its serialised form; missing gives null.</summary>
    public string? Text => Kind switch
    {
        JsonKind.Text => _text ??= _tree!.TextOf(_node),
        JsonKind.Missing => null,
        _ => Serialise(),
    };

    /// <summary>A scalar written as a JSON string (or set as text), not as a number or a bare word.</summary>
    public bool IsString => Kind == JsonKind.Text && (_tree == null || _tree.IsString(_node));

    /// <summary>A member's text, or null when the member is missing.</summary>
    public string? GetText(string name) => this[name].Text;

    public IEnumerable<string> MemberNames
    {
        get
        {
            if (_tree != null)
                return Kind == JsonKind.Object ? Children().Select(_tree.NameOf) : Enumerable.Empty<string>();
            return _members?.Select(m => m.Key) ?? Enumerable.Empty<string>();
        }
    }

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
            _missingElementOf.Add(this);
            _missingElementOf = null;
        }
        TakeOver();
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
        TakeOver();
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

    /// <summary>A JSON string as the packs write it; also what the push messages use.</summary>
    internal static void WriteString(StringBuilder sb, string s)
    {
        using var text = new PooledText(s.Length + 2);
        JsonText.WriteString(text, s);
        sb.Append(text.ToString());
    }

    private int[] Children() => _children ??= _tree!.ChildrenOf(_node);

    /// <summary>Before a change: an object or array of a parsed document takes its members or elements over.</summary>
    private void TakeOver()
    {
        if (_tree == null || Kind is not (JsonKind.Array or JsonKind.Object)) return;
        var tree = _tree;
        var children = Children();
        if (Kind == JsonKind.Array)
            _items = children.Select(tree.View).ToList();
        else
            _members = children.Select(child => new KeyValuePair<string, JsonDoc>(tree.NameOf(child), tree.View(child))).ToList();
        _tree = null;
        _children = null;
        tree.Changed();
    }

    internal void Write(PooledText sb)
    {
        if (_tree != null) { _tree.Write(_node, sb); return; }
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
                    JsonText.WriteString(sb, _members[i].Key);
                    sb.Append(':');
                    _members[i].Value.Write(sb);
                }
                sb.Append('}');
                break;
            case JsonKind.Text:
                JsonText.WriteString(sb, _text);
                break;
            default:
                sb.Append("\"\"");
                break;
        }
    }
}
