namespace Marlowen.Platform;

/// <summary>What one value of a parsed document is, and how its text is read and written back.</summary>
internal enum JsonSlotKind : byte
{
    /// <summary>A string without escapes and without anything the writer escapes: copied as it stands.</summary>
    Verbatim,
    /// <summary>A string whose escapes are all the ones the writer itself uses: copied as it stands, decoded when read.</summary>
    Escaped,
    /// <summary>A string without escapes holding characters the writer escapes (control characters, surrogates).</summary>
    Unescaped,
    /// <summary>A string decoded while parsing, kept in the tree's list of strings.</summary>
    Decoded,
    /// <summary>A number or one of the words true, false and null.</summary>
    BareWord,
    Array,
    Object,
}
