namespace Marlowen.Platform;

/// <summary>
/// The keyboard focus: Tab and Shift+Tab step through the top-most open scope's buttons and fields in
/// reading order, the arrows move to the nearest one that way, Enter and Space press the focused button.
/// A scope that comes on top starts at its main action, or where the focus was when it was left. The
/// ring shows once the focus was moved by key, until the mouse is used; the button under the pointer
/// gets the same highlight, hidden from a key press until the pointer moves again: a ring left on the
/// button the pointer rests on would tell the player that Enter presses it.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Stage _stage;
    private FocusScope? _scope;
    private int _index = -1;
    private bool _moved;

    public FocusNavigator(Stage stage) => _stage = stage;

    /// <summary>The focused button or field, if any.</summary>
    public Node? Focused { get; private set; }
    public FocusScope? Scope => _scope;
    /// <summary>The focus was moved by key since the mouse was last used.</summary>
    public bool RingVisible { get; private set; }
    /// <summary>The button under the pointer.</summary>
    public Node? Hovered { get; private set; }
    /// <summary>The hover highlight shows: no key was used since the pointer last moved or clicked.</summary>
    public bool HoverVisible { get; private set; } = true;
    private Vec2? _pointerAt;

    /// <summary>Follows the tree: the scope on top and a focus that is still a stop of it.</summary>
    public void Sync(int lowestRoot = 0)
    {
        var scope = FindScope(lowestRoot);
        if (scope != _scope)
        {
            if (_scope is { IsDestroyed: false }) _scope.Remembered = _moved && _scope.RememberFocus ? Focused : null;
            _scope = scope;
            _index = -1;
            _moved = false;
            Focused = null;
            var start = scope?.Remembered ?? scope?.MainAction?.Invoke();
            if (start != null && Valid(start)) SetFocus(start, FocusOrder.Stops(scope!), byKey: false);
            _stage.MarkDirty();
        }
        else if (Focused != null && !Valid(Focused))
        {
            // The focused key was hidden (a pressed pad key): the focus moves to the stop now in its place.
            var stops = scope != null ? FocusOrder.Stops(scope) : [];
            Focused = null;
            if (stops.Count > 0 && _index >= 0) SetFocus(stops[Math.Min(_index, stops.Count - 1)], stops, byKey: false);
            _stage.MarkDirty();
        }
    }

    /// <summary>A navigation key for the focus; false when it is none, or there is nothing to move over.</summary>
    public bool OnKey(KeyPress press, int lowestRoot)
    {
        if (press.IsChar) return false;
        Sync(lowestRoot);
        if (_scope == null) return false;
        switch (press.Key)
        {
            case Key.Tab: return Step(press.Has(KeyModifiers.Shift) ? -1 : 1);
            case Key.Left or Key.Right or Key.Up or Key.Down when _scope.Arrows: return Arrow(press.Key);
            case Key.Enter or Key.Space when Focused != null: return Press(Focused);
            default: return false;
        }
    }

    /// <summary>
    /// Each frame: a click hides the ring; the hover follows the pointer, and hides when keys were used
    /// while the pointer stood still.
    /// </summary>
    public void PointerAt(Node? hit, bool clicked, Vec2 at, bool keyed)
    {
        var hovered = hit?.GetComponent<Button>() is { Interactable: true } ? hit : null;
        if (clicked && RingVisible) { RingVisible = false; _stage.MarkDirty(); }
        bool moved = _pointerAt is { } before && before != at;
        _pointerAt = at;
        bool show = moved || clicked || (!keyed && HoverVisible);
        if (show != HoverVisible) { HoverVisible = show; _stage.MarkDirty(); }
        if (hovered == Hovered) return;
        Hovered = hovered;
        _stage.MarkDirty();
    }

    private bool Step(int by)
    {
        var stops = FocusOrder.Stops(_scope!);
        if (stops.Count == 0) return false;
        FollowClickedField(stops);
        int at = Focused != null ? stops.IndexOf(Focused) : -1;
        int next = at < 0 ? (by > 0 ? 0 : stops.Count - 1) : (at + by + stops.Count) % stops.Count;
        SetFocus(stops[next], stops, byKey: true);
        return true;
    }

    private bool Arrow(Key arrow)
    {
        var stops = FocusOrder.Stops(_scope!);
        if (stops.Count == 0) return false;
        FollowClickedField(stops);
        var to = Focused == null ? stops[0] : FocusOrder.Toward(stops, Focused, arrow) ?? Focused;
        SetFocus(to, stops, byKey: true);
        return true;
    }

    /// <summary>A field given the keys by a click is where the focus moves on from.</summary>
    private void FollowClickedField(List<Node> stops)
    {
        if (_stage.FocusedInput?.Node is { } field && stops.Contains(field)) Focused = field;
    }

    private bool Press(Node node)
    {
        var input = node.GetComponent<TextInput>();
        if (input != null) { input.Focus(); return true; }
        var button = node.GetComponent<Button>();
        if (button == null) return false;
        button.Click();
        return true;
    }

    /// <summary>Moves the focus; moved by key, it shows the ring and a field takes the keys.</summary>
    private void SetFocus(Node node, List<Node> stops, bool byKey)
    {
        Focused = node;
        _index = stops.IndexOf(node);
        _stage.MarkDirty();
        if (!byKey) return;
        RingVisible = true;
        _moved = true;
        var input = node.GetComponent<TextInput>();
        if (input != null) input.Focus();
        else if (_stage.FocusedInput != null) _stage.Focus(null);
    }

    private bool Valid(Node node) => !node.IsDestroyed && !node.IsPendingDestroy && _scope != null && FocusOrder.Stops(_scope).Contains(node);

    /// <summary>The top-most open scope, searched from the top root down to the given one.</summary>
    private FocusScope? FindScope(int lowestRoot)
    {
        var roots = _stage.Roots;
        for (int i = roots.Count - 1; i >= lowestRoot && i >= 0; i--)
        {
            var found = FindScope(roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static FocusScope? FindScope(Node node)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy) return null;
        var scope = node.GetComponent<FocusScope>();
        if (scope is { IsEnabledNow: true } && !scope.IsOpen) return null;
        if (scope == null && (node.Scale <= 0.001f || node.Alpha <= 0.001f)) return null;
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            var found = FindScope(node.Children[i]);
            if (found != null) return found;
        }
        return scope is { IsEnabledNow: true } ? scope : null;
    }
}
