using System.Text;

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
        set { _text = value ?? ""; Caret = Math.Min(Caret, _text.Length); Node?.Stage?.MarkDirty(); }
    }

    public string Placeholder { get; set; } = "";
    public float Size { get; set; } = 26;
    public int Caret { get; private set; }
    public int MaxLength { get; set; } = 400;
    public Action<string>? OnSubmit { get; set; }
    public Action<string>? OnChanged { get; set; }
    public bool IsFocused => Node.Stage?.FocusedInput == this;

    public void Focus()
    {
        Stage.Focus(this);
        Caret = _text.Length;
    }

    internal void TakeInput(InputFrame input)
    {
        string before = _text;
        if (input.Chars.Count > 0)
        {
            var sb = new StringBuilder();
            foreach (int cp in input.Chars)
                if (cp >= 32 && cp != 127) sb.Append(char.ConvertFromUtf32(cp));
            Insert(sb.ToString());
        }
        foreach (var key in input.Keys)
        {
            switch (key)
            {
                case Key.Backspace when Caret > 0:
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
                case Key.Paste when input.PasteText != null:
                    Insert(input.PasteText.Replace("\r", "").Replace("\n", " "));
                    break;
                case Key.Enter:
                    OnSubmit?.Invoke(_text);
                    break;
                case Key.Escape:
                    Stage.Focus(null);
                    break;
            }
        }
        input.Chars.Clear();
        input.Keys.Clear();
        if (before != _text) OnChanged?.Invoke(_text);
        Stage.MarkDirty();
    }

    private void Insert(string s)
    {
        if (s.Length == 0) return;
        int room = MaxLength - _text.Length;
        if (room <= 0) return;
        if (s.Length > room) s = s[..room];
        _text = _text.Insert(Caret, s);
        Caret += s.Length;
    }
}
