namespace Marlowen.Platform;

/// <summary>
/// One value of a parsed document, in twelve bytes. A document is one array of these in document order:
/// a container is followed by its descendants, so its children are found by skipping each child's own.
/// </summary>
internal readonly struct JsonSlot
{
    private const int KindBits = 3;
    private readonly int _nameAndKind;

    private JsonSlot(JsonSlotKind kind, int name, int a, int b)
    {
        _nameAndKind = ((name + 1) << KindBits) | (int)kind;
        A = a;
        B = b;
    }

    /// <summary>
    /// A scalar: where its text starts in the source (a decoded string: its index among the tree's
    /// strings). A container: its number of children.
    /// </summary>
    public int A { get; }

    /// <summary>
    /// A scalar: the length of its text (a decoded string: 1 when its escaped surrogates were upper case).
    /// A container: the index of the first slot after its last descendant.
    /// </summary>
    public int B { get; }

    public JsonSlotKind Kind => (JsonSlotKind)(_nameAndKind & ((1 << KindBits) - 1));

    /// <summary>The index of its member name among the tree's names; -1 for an array element or the root.</summary>
    public int Name => (_nameAndKind >> KindBits) - 1;

    public bool IsContainer => Kind is JsonSlotKind.Array or JsonSlotKind.Object;

    public static JsonSlot Scalar(JsonSlotKind kind, int name, int start, int length) => new(kind, name, start, length);

    public static JsonSlot Container(JsonSlotKind kind, int name, int count, int end) => new(kind, name, count, end);
}
