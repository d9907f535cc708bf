/*
 * Edits one line of text at a caret counted in UTF-16 units. TakeKey sends typed characters to
 * Insert and other keys to Edit, which change _text and Caret together. It then compares the text
 * with what it was before and raises OnChanged at most once per key.
 */
namespace Marlowen.Platform;

/// <summary>
/// A one-line text entry: takes Unicode typing, paste, caret keys and Backspace/Delete while focused.
/// Enter submits, Escape leaves the field. Keys it takes do not reach the rest of the program.
/// </summary>
public sealed class TextInput : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        // Shorter text pulls the caret back: at 5, setting "abc" gives 3. Setting Text does not
        // itself raise OnChanged.
        set { _text = value ?? ""; Caret = Math.Min(Caret, _text.Length); Node?.Stage?.MarkDirty(); }
    }

    public string Placeholder { get; set; } = "";
    public float Size { get; set; } = 26;
    public int Caret { get; private set; }
    /// <summary>
    /// Limits typing and paste through Insert; the Text setter can go beyond it.
    /// </summary>
    public int MaxLength { get; set; } = 400;
    public Action<string>? OnSubmit { get; set; }
    public Action<string>? OnChanged { get; set; }
    public bool IsFocused => Node.Stage?.FocusedInput == this;

    public void Focus()
    {
        Stage.Focus(this);
        Caret = _text.Length;
    }

    /// <summary>A key offered along the key route while this field has the focus; it takes every one but Tab.</summary>
    internal bool TakeKey(KeyPress press)
    {
        if (press.Is(Key.Tab)) return false;
        string before = _text;
        if (press.IsChar)
        {
            // Control characters are ignored; surrogates and values past 0x10FFFF would make
            // ConvertFromUtf32 throw.
            if (press.Char >= 32 && press.Char != 127 && press.Char <= 0x10FFFF && !IsSurrogate(press.Char))
                Insert(char.ConvertFromUtf32(press.Char));
        }
        else Edit(press.Key);
        // Caret moves raise nothing. If OnSubmit changes the text, OnChanged follows it.
        if (before != _text) OnChanged?.Invoke(_text);
        Stage.MarkDirty();
        return true;
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when Caret > 0:
                // A surrogate pair goes as one: in "a" plus an emoji the caret drops from 3 to 1.
                int back = Caret >= 2 && char.IsLowSurrogate(_text[Caret - 1]) ? 2 : 1;
                _text = _text.Remove(Caret - back, back);
                Caret -= back;
                break;
            case Key.Delete when Caret < _text.Length:
                _text = _text.Remove(Caret, char.IsHighSurrogate(_text[Caret]) && Caret + 1 < _text.Length ? 2 : 1);
                break;
            case Key.Left when Caret > 0: Caret--; break;
            case Key.Right when Caret < _text.Length: Caret++; break;
            case Key.Home: Caret = 0; break;
            case Key.End: Caret = _text.Length; break;
            case Key.Paste when Stage.Input.PasteText != null:
                // Keeps the text on one line: "a\r\nb" is inserted as "a b".
                Insert(Stage.Input.PasteText.Replace("\r", "").Replace("\n", " "));
                break;
            case Key.Enter:
                OnSubmit?.Invoke(_text);
                break;
            case Key.Escape:
                Stage.Focus(null);
                break;
        }
    }

    private static bool IsSurrogate(int cp) => cp is >= 0xD800 and <= 0xDFFF;

    private void Insert(string s)
    {
        if (s.Length == 0) return;
        int room = MaxLength - _text.Length;
        // Text set from code may exceed MaxLength, and a negative room would make the slice below
        // throw.
        if (room <= 0) return;
        if (s.Length > room) s = s[..room];
        _text = _text.Insert(Caret, s);
        Caret += s.Length;
    }
}
