namespace Marlowen.Platform;

/// <summary>
/// A parsed document: its source text, one slot per value and the member names, each name once.
/// Strings stay places in the source until they are read, and writing copies them from there. The
/// <see cref="JsonDoc"/> of a value is made when it is first asked for; an object or array that is
/// changed keeps its own members from then on, and the tree writes that one in its place.
/// </summary>
internal sealed class JsonTree
{
    private readonly string _source;
    private readonly JsonSlot[] _slots;
    private readonly string[] _names;
    private readonly string[] _strings;
    // Each name as written before its value ("name":), made when first written.
    private readonly string?[] _nameTokens;
    // One JsonDoc per object or array asked for, so that a change made through it is seen by the next reader.
    private readonly Dictionary<int, JsonDoc> _views = new();
    private volatile bool _anyChanged;

    public JsonTree(string source, JsonSlot[] slots, string[] names, string[] strings)
    {
        _source = source;
        _slots = slots;
        _names = names;
        _strings = strings;
        _nameTokens = new string?[names.Length];
    }

    public int SourceLength => _source.Length;

    public JsonKind KindOf(int node) => _slots[node].Kind switch
    {
        JsonSlotKind.Array => JsonKind.Array,
        JsonSlotKind.Object => JsonKind.Object,
        _ => JsonKind.Text,
    };

    public bool IsString(int node) => _slots[node].Kind != JsonSlotKind.BareWord;

    /// <summary>The number of members or elements of a container.</summary>
    public int CountOf(int node) => _slots[node].A;

    public int NextSibling(int child) => _slots[child].IsContainer ? _slots[child].B : child + 1;

    public string NameOf(int node) => _names[_slots[node].Name];

    public string TextOf(int node)
    {
        var slot = _slots[node];
        return slot.Kind switch
        {
            JsonSlotKind.Decoded => _strings[slot.A],
            JsonSlotKind.Escaped => JsonText.DecodeOwnEscapes(_source.AsSpan(slot.A, slot.B)),
            _ => _source.Substring(slot.A, slot.B),
        };
    }

    /// <summary>The child slots of a container, in order.</summary>
    public int[] ChildrenOf(int node)
    {
        var children = new int[CountOf(node)];
        for (int i = 0, child = node + 1; i < children.Length; i++, child = NextSibling(child)) children[i] = child;
        return children;
    }

    /// <summary>The first member of an object with a name, or -1.</summary>
    public int FindMember(int node, string name)
    {
        for (int i = 0, child = node + 1, count = CountOf(node); i < count; i++, child = NextSibling(child))
            if (_names[_slots[child].Name] == name) return child;
        return -1;
    }

    public JsonDoc View(int node)
    {
        if (!_slots[node].IsContainer) return JsonDoc.ViewOf(this, node, JsonKind.Text);
        lock (_views)
        {
            if (!_views.TryGetValue(node, out var view)) _views[node] = view = JsonDoc.ViewOf(this, node, KindOf(node));
            return view;
        }
    }

    /// <summary>Called when one of the views stops reading from the tree: writing then looks for it.</summary>
    public void Changed() => _anyChanged = true;

    public void Write(int node, PooledText sb)
    {
        var slot = _slots[node];
        switch (slot.Kind)
        {
            case JsonSlotKind.Verbatim or JsonSlotKind.Escaped:
                // The quotes around it are in the source too.
                sb.Append(_source.AsSpan(slot.A - 1, slot.B + 2));
                break;
            case JsonSlotKind.BareWord:
                sb.Append('"').Append(_source.AsSpan(slot.A, slot.B)).Append('"');
                break;
            case JsonSlotKind.Unescaped:
                JsonText.WriteString(sb, _source.AsSpan(slot.A, slot.B));
                break;
            case JsonSlotKind.Decoded:
                JsonText.WriteString(sb, _strings[slot.A], upperEscapes: slot.B == 1);
                break;
            case JsonSlotKind.Array:
                sb.Append("[ ");
                for (int i = 0, child = node + 1; i < slot.A; i++, child = NextSibling(child))
                {
                    if (i > 0) sb.Append(", ");
                    WriteChild(child, sb);
                }
                sb.Append(" ]");
                break;
            default:
                sb.Append('{');
                for (int i = 0, child = node + 1; i < slot.A; i++, child = NextSibling(child))
                {
                    if (i > 0) sb.Append(", ");
                    sb.Append(NameToken(_slots[child].Name));
                    WriteChild(child, sb);
                }
                sb.Append('}');
                break;
        }
    }

    private void WriteChild(int child, PooledText sb)
    {
        if (_anyChanged && _slots[child].IsContainer)
        {
            JsonDoc? view;
            lock (_views) _views.TryGetValue(child, out view);
            if (view != null) { view.Write(sb); return; }
        }
        Write(child, sb);
    }

    private string NameToken(int name)
    {
        var token = _nameTokens[name];
        if (token != null) return token;
        using var text = new PooledText(_names[name].Length + 3);
        JsonText.WriteString(text, _names[name]);
        text.Append(':');
        return _nameTokens[name] = text.ToString();
    }
}
