namespace Marlowen.Platform;

public enum Ease { Linear, OutQuad, OutBack, InQuad, Shake }

/// <summary>
/// What one trigger plays on an animator's node: target scale, opacity and rectangle over a duration.
/// A value left unset keeps what the node has; a "from" value is applied when the tween starts.
/// </summary>
public sealed class Tween
{
    public float Duration { get; init; } = 0.2f;
    public Ease Ease { get; init; } = Ease.OutQuad;
    public float? FromScale { get; init; }
    public float? ToScale { get; init; }
    public float? FromAlpha { get; init; }
    public float? ToAlpha { get; init; }
    /// <summary>Target rectangle relative to the parent.</summary>
    public RectF? ToRect { get; init; }
    /// <summary>Go back to the rectangle the node had when the animator first woke.</summary>
    public bool ToOriginalRect { get; init; }
    /// <summary>A shake: the node swings towards the target and back, and ends where it started.</summary>
    public bool IsShake => Ease == Ease.Shake;
    /// <summary>Runs when the tween has reached its end (not when another trigger cut it short).</summary>
    public Action? OnEnd { get; init; }

    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InQuad => t * t,
        Ease.OutBack => 1 + 2.2f * MathF.Pow(t - 1, 3) + 1.2f * MathF.Pow(t - 1, 2),
        Ease.Shake => MathF.Sin(t * MathF.PI * 6) * (1 - t),
        _ => t,
    };
}
