/*
 * Moves a node's scale, alpha and rectangle between two states, one tween at a time. SetTrigger
 * stores the start and end values in fields, and each Advance blends them by the eased progress _t
 * until it reaches 1, then runs OnEnd. A tween replaced by a new trigger or stopped by Snap does
 * not run its OnEnd.
 */
namespace Marlowen.Platform;

/// <summary>
/// Plays the tween that the screen design gave for each named trigger ("show", "hide", "ZoomIn", ...)
/// on its own node. A new trigger starts from wherever the node is.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, Tween> _tweens = new();
    private List<string> _fired = new();
    private Tween? _playing;
    private float _t;
    private float _scale0, _scale1, _alpha0, _alpha1;
    private RectF _rect0, _rect1;
    /// <summary>
    /// Recorded once, by Awake or the first SetTrigger, and not refreshed by later moves; shakes
    /// and ToOriginalRect return to it.
    /// </summary>
    private RectF? _originalRect;

    public IReadOnlyList<string> FiredTriggers => _fired;
    public string? LastTrigger => _fired.Count > 0 ? _fired[^1] : null;
    public bool IsPlaying => _playing != null;

    public Animator On(string trigger, Tween tween)
    {
        _tweens[trigger] = tween;
        return this;
    }

    protected internal override void Awake() => _originalRect ??= LocalRect();

    public void SetTrigger(string trigger)
    {
        // Recorded before the lookup, so a trigger without a tween still counts as fired and
        // leaves the playing tween running.
        _fired.Add(trigger);
        if (!_tweens.TryGetValue(trigger, out var tween)) return;
        var node = Node;
        _originalRect ??= LocalRect();
        // A shake swings about the node's own place, even when it starts during another shake.
        if (tween.IsShake && _originalRect is { } home) node.SetRect(home.X, home.Y, home.W, home.H);
        if (tween.FromScale is { } fs) node.Scale = fs;
        if (tween.FromAlpha is { } fa) node.Alpha = fa;
        // Read after the From values are applied, so those become the start; a missing To value
        // holds that property still.
        _scale0 = node.Scale; _scale1 = tween.ToScale ?? node.Scale;
        _alpha0 = node.Alpha; _alpha1 = tween.ToAlpha ?? node.Alpha;
        _rect0 = LocalRect();
        _rect1 = tween.ToOriginalRect ? _originalRect.Value : tween.ToRect ?? _rect0;
        _t = 0;
        _playing = tween;
        // With no duration the tween ends inside this call, so OnEnd runs before SetTrigger
        // returns.
        if (tween.Duration <= 0) Advance(0);
        node.Stage?.MarkDirty();
    }

    /// <summary>Jumps to the end of the tween of a trigger without recording it (initial states).</summary>
    public void Snap(string trigger)
    {
        if (!_tweens.TryGetValue(trigger, out var tween)) return;
        if (tween.ToScale is { } s) Node.Scale = s;
        if (tween.ToAlpha is { } a) Node.Alpha = a;
        if (tween.ToRect is { } r) Node.SetRect(r.X, r.Y, r.W, r.H);
        _playing = null;
    }

    internal void Advance(float dt)
    {
        var tween = _playing;
        if (tween == null) return;
        // Progress is a fraction: a dt of 0.1 on a duration of 0.5 adds 0.2.
        _t = tween.Duration <= 0 ? 1 : Math.Min(1, _t + dt / tween.Duration);
        float k = Tween.Apply(tween.Ease, _t);
        var node = Node;
        node.Scale = _scale0 + (_scale1 - _scale0) * k;
        node.Alpha = Math.Clamp(_alpha0 + (_alpha1 - _alpha0) * k, 0, 1);
        if (_rect0 != _rect1)
            node.SetRect(Lerp(_rect0.X, _rect1.X, k), Lerp(_rect0.Y, _rect1.Y, k),
                Lerp(_rect0.W, _rect1.W, k), Lerp(_rect0.H, _rect1.H, k));
        if (_t >= 1)
        {
            if (tween.IsShake) (_scale1, _alpha1, _rect1) = (_scale0, _alpha0, _rect0);
            node.Scale = _scale1;
            node.Alpha = _alpha1;
            // A shake has just had its end set to its start, so only the IsShake test puts the
            // rectangle back.
            if (_rect0 != _rect1 || tween.IsShake) node.SetRect(_rect1.X, _rect1.Y, _rect1.W, _rect1.H);
            // Cleared before OnEnd, so a tween that the callback starts is not wiped out.
            _playing = null;
            tween.OnEnd?.Invoke();
        }
    }

    private RectF LocalRect() => new(Node.X, Node.Y, Node.W, Node.H);

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    protected override void OnCloned()
    {
        // The copy gets its own table but shares the Tween objects; it records its own original
        // rectangle later.
        _tweens = new Dictionary<string, Tween>(_tweens);
        _fired = new List<string>();
        _playing = null;
        _originalRect = null;
    }
}
