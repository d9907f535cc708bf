namespace Marlowen.Platform;

/// <summary>
/// Shows a rectangle of a texture (all of it when none is set), placed by its centre and fitted into the
/// node; without a texture it shows its empty colour.
/// </summary>
public sealed class PictureView : Component
{
    private Texture? _texture;
    private RectF? _source;
    private Colour _tint = Colour.White;

    public Texture? Texture { get => _texture; set { _texture = value; Node?.Stage?.MarkDirty(); } }
    /// <summary>The part of the texture to show, in pixels, top-left origin.</summary>
    public RectF? Source { get => _source; set { _source = value; Node?.Stage?.MarkDirty(); } }
    public Colour Tint { get => _tint; set { _tint = value; Node?.Stage?.MarkDirty(); } }
    /// <summary>Keep the picture's proportions inside the node instead of stretching it.</summary>
    public bool KeepAspect { get; set; } = true;
    public Colour EmptyColour { get; set; } = Colour.Clear;
    public float CornerRadius { get; set; }

    public void Show(Texture? texture, RectF? source = null)
    {
        _texture = texture;
        _source = source;
        Node?.Stage?.MarkDirty();
    }
}
