namespace Marlowen.Platform;

/// <summary>
/// The component lifecycle of the stage: registering components as their nodes join, waking, enabling and
/// starting them (in batches inside a build), disabling them, and destroying nodes at the end of the frame.
/// </summary>
public sealed partial class Stage
{
    internal void Attach(Node node)
    {
        node.Stage = this;
        foreach (var c in node.Components) Register(c);
        foreach (var child in node.Children) Attach(child);
    }

    internal void Register(Component c)
    {
        if (_live.Contains(c)) return;
        _live.Add(c);
        if (_building > 0) _buildQueue.Add(c);
        else Activate(c);
    }

    private void ActivateBuildQueue()
    {
        var batch = _buildQueue.ToArray();
        _buildQueue.Clear();
        foreach (var c in batch)
            if (!c.IsDestroyed && c.Node.ActiveInHierarchy && !c.Awoken) { c.Awoken = true; c.Awake(); }
        foreach (var c in batch)
            if (!c.IsDestroyed && c.Node.ActiveInHierarchy && c.Enabled && !c.IsEnabledNow) EnableNow(c);
        foreach (var c in batch)
            if (!c.IsDestroyed && c.IsEnabledNow && !c.Started && !c.Node.IsPendingDestroy) { c.Started = true; _startQueue.Remove(c); c.Start(); }
    }

    /// <summary>Wakes and enables a component outside a build; its Start waits for the next frame's start queue.</summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        if (!c.Awoken) { c.Awoken = true; c.Awake(); }
        if (c.Enabled && !c.IsEnabledNow && !c.IsDestroyed) EnableNow(c);
    }

    private void EnableNow(Component c)
    {
        c.IsEnabledNow = true;
        if (c is Animator a && !_animators.Contains(a)) _animators.Add(a);
        c.OnEnable();
        if (!c.Started && !_startQueue.Contains(c)) _startQueue.Add(c);
    }

    private void DisableNow(Component c)
    {
        c.IsEnabledNow = false;
        if (c is Animator a) _animators.Remove(a);
        c.OnDisable();
    }

    internal void RefreshEnabled(Component c)
    {
        bool shouldRun = c.Enabled && c.Node.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldRun && !c.IsEnabledNow)
        {
            if (_building > 0) return; // the batch activation at the end of the build enables it
            if (!c.Awoken) { c.Awoken = true; c.Awake(); }
            EnableNow(c);
        }
        else if (!shouldRun && c.IsEnabledNow) DisableNow(c);
    }

    internal void OnActiveChanged(Node node, bool active)
    {
        if (_building > 0) return; // the batch activation at the end of the build reads the final flags
        foreach (var c in node.Components.ToArray())
        {
            if (active) Activate(c);
            else if (c.IsEnabledNow) DisableNow(c);
        }
        foreach (var child in node.Children.ToArray())
            if (child.ActiveSelf) OnActiveChanged(child, active);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var c in batch)
            if (!c.IsDestroyed && c.IsEnabledNow && !c.Started && !c.Node.IsPendingDestroy) { c.Started = true; c.Start(); }
    }

    internal void QueueDestroy(Node node)
    {
        node.IsPendingDestroy = true;
        MarkDirty();
        if (!_destroyQueue.Contains(node)) _destroyQueue.Add(node);
    }

    private void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        foreach (var child in node.Children.ToArray()) DestroyNow(child);
        foreach (var c in node.Components.ToArray()) DestroyComponent(c);
        node.IsDestroyed = true;
        if (FocusedInput != null && FocusedInput.Node == node) FocusedInput = null;
        if (_pressTarget == node) _pressTarget = null;
        if (node.Parent != null) node.DetachNow();
        else _roots.Remove(node);
        MarkDirty();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledNow) DisableNow(c);
        c.IsDestroyed = true;
        if (c.Awoken) c.OnDestroy();
        Scheduler.StopAll(c);
        _startQueue.Remove(c);
    }

    /// <summary>Destroys a single component at once (its node stays).</summary>
    public void DestroyComponentNow(Component c)
    {
        DestroyComponent(c);
        c.Node.RemoveComponentInternal(c);
    }

    private bool AnyAnimatorPlaying()
    {
        for (int i = 0; i < _animators.Count; i++) if (_animators[i].IsPlaying) return true;
        return false;
    }
}
