namespace Marlowen.Platform;

/// <summary>
/// The one way keys travel. Each key and typed character is offered top-down and the first handler that
/// returns true consumes it:
/// <list type="number">
/// <item>overlay roots: from the top-most root down to the top-most shown modal root (one that blocks
/// clicks, such as an advert or a dialog); a field focused inside them comes first; a modal root keeps
/// every key from what lies beneath, taken or not;</item>
/// <item>with no modal root shown, the focused field;</item>
/// <item>the keyboard focus (<see cref="FocusNavigator"/>): Tab, the arrows, Enter and Space on a focused
/// button; within a modal root it comes after the root's own handlers;</item>
/// <item>then the screen's handlers, roots from the top down.</item>
/// </list>
/// Within a root the handlers are offered in reverse drawing order (what is drawn on top first), so a
/// window's handler comes before the screen's under it.
/// </summary>
public sealed class KeyRoute
{
    private readonly Stage _stage;
    private readonly List<IKeyHandler> _handlers = new();

    public KeyRoute(Stage stage) => _stage = stage;

    /// <summary>Routes everything typed this frame: the characters, then the keys.</summary>
    public void Run(InputFrame input)
    {
        foreach (int c in input.Chars.ToArray()) Offer(KeyPress.Typed(c, input.Modifiers));
        foreach (var key in input.Keys.ToArray()) Offer(KeyPress.Of(key, input.Modifiers));
    }

    /// <summary>Offers one key; true when a handler took it (or a modal layer swallowed it).</summary>
    public bool Offer(KeyPress press)
    {
        var focused = FocusedField();
        var roots = _stage.Roots;
        int modal = TopModal();
        if (modal >= 0)
        {
            for (int i = roots.Count - 1; i >= modal; i--)
            {
                var root = roots[i];
                if (focused != null && IsWithin(focused.Node, root) && focused.TakeKey(press)) return true;
                if (OfferTree(root, press)) return true;
            }
            _stage.Navigator.OnKey(press, modal);
            return true;
        }
        if (focused != null && focused.TakeKey(press)) return true;
        if (_stage.Navigator.OnKey(press, 0)) return true;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (OfferTree(roots[i], press)) return true;
        return false;
    }

    private TextInput? FocusedField()
    {
        var focused = _stage.FocusedInput;
        if (focused == null) return null;
        if (focused.IsAlive && focused.IsEnabledNow && focused.Node.IsShown) return focused;
        _stage.Focus(null);
        return null;
    }

    /// <summary>The index of the top-most shown root that blocks clicks, or -1.</summary>
    public int TopModal()
    {
        var roots = _stage.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (roots[i].BlocksClicks && !roots[i].IsPendingDestroy && roots[i].IsShown) return i;
        return -1;
    }

    private bool OfferTree(Node root, KeyPress press)
    {
        if (root.Stage == null || root.IsPendingDestroy) return false;
        _handlers.Clear();
        Collect(root, _handlers);
        var handlers = _handlers.ToArray();
        foreach (var handler in handlers)
        {
            if (handler is Component { IsDestroyed: true }) continue;
            if (handler.OnKey(press)) return true;
        }
        return false;
    }

    /// <summary>The handlers of a subtree, what is drawn last first: children before their node.</summary>
    private static void Collect(Node node, List<IKeyHandler> into)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy) return;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--) Collect(children[i], into);
        foreach (var c in node.Components)
            if (c is IKeyHandler handler && c.IsEnabledNow && c.Started && !c.IsDestroyed) into.Add(handler);
    }

    private static bool IsWithin(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }
}
