namespace Marlowen.Platform;

public enum TextAlign { Left, Centre, Right }

/// <summary>A text drawn inside its node's rectangle, centred vertically, wrapped when asked.</summary>
public sealed class Label : Component
{
    private string _text = "";
    private Colour _colour = Colour.Black;
    private float _size = 32;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text != value) { _text = value; WrappedFor = null; Node?.Stage?.MarkDirty(); } }
    }

    public float Size { get => _size; set { _size = value; WrappedFor = null; Node?.Stage?.MarkDirty(); } }
    public Colour Colour { get => _colour; set { _colour = value; Node?.Stage?.MarkDirty(); } }
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }
    /// <summary>Shrinks the font until a single line fits the width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    // Cached layout, rebuilt when text, size or width change.
    internal string? WrappedFor;
    internal float WrappedWidth;
    internal float WrappedSize;
    internal List<string> Lines = new();

    protected override void OnCloned()
    {
        Lines = new List<string>();
        WrappedFor = null;
    }
}
