namespace Marlowen.Platform;

/// <summary>A filled, optionally rounded and outlined background for its node.</summary>
public sealed class Panel : Component
{
    private Colour _colour = Colour.White;

    public Colour Colour { get => _colour; set { _colour = value; Node?.Stage?.MarkDirty(); } }
    public float CornerRadius { get; set; }
    public Colour Border { get; set; } = Colour.Clear;
    public float BorderWidth { get; set; }
    /// <summary>A soft drop shadow below the panel.</summary>
    public bool Shadow { get; set; }
}
