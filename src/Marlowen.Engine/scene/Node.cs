namespace Marlowen.Platform;

/// <summary>
/// One element of the scene tree. Its rectangle is relative to the parent's top-left corner, in canvas
/// units; its scale applies about its own centre. Children are drawn in order, the last one on top.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _active = true;
    private float _x, _y, _w, _h;
    private float _scale = 1f;
    private float _alpha = 1f;

    public Node(string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        Name = name;
        _x = x; _y = y; _w = w; _h = h;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Stage? Stage { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Queued for destruction at the end of the frame: no longer drawn, laid out or clicked.</summary>
    public bool IsPendingDestroy { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossScenes { get; set; }
    /// <summary>A node that takes pointer clicks even without a button (a window's backdrop).</summary>
    public bool BlocksClicks { get; set; }

    public float X { get => _x; set { _x = value; Changed(); } }
    public float Y { get => _y; set { _y = value; Changed(); } }
    public float W { get => _w; set { _w = value; Changed(); } }
    public float H { get => _h; set { _h = value; Changed(); } }
    public float Scale { get => _scale; set { if (_scale != value) { _scale = value; Changed(); } } }
    public float Alpha { get => _alpha; set { if (_alpha != value) { _alpha = value; Changed(); } } }

    public void SetRect(float x, float y, float w, float h)
    {
        _x = x; _y = y; _w = w; _h = h;
        Changed();
    }

    public bool ActiveSelf => _active;

    /// <summary>Active here and in every ancestor.</summary>
    public bool ActiveInHierarchy => _active && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Shown: active in the hierarchy with a visible size and opacity along the way.</summary>
    public bool IsShown
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n._active || n._scale <= 0.001f || n._alpha <= 0.001f) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_active == active) return;
        bool wasActive = ActiveInHierarchy;
        _active = active;
        Changed();
        if (Stage != null && wasActive != ActiveInHierarchy) Stage.OnActiveChanged(this, ActiveInHierarchy);
    }

    public void AddChild(Node child)
    {
        if (child.Parent != null) child.Parent.RemoveChildInternal(child);
        Stage?.AssertNotDrawing();
        child.Parent = this;
        _children.Add(child);
        Changed();
        if (Stage != null && child.Stage == null) Stage.Attach(child);
    }

    internal void RemoveChildInternal(Node child)
    {
        Stage?.AssertNotDrawing();
        _children.Remove(child);
        child.Parent = null;
        Changed();
    }

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Stage?.AssertNotDrawing();
        Parent._children.Remove(this);
        Parent._children.Add(this);
        Changed();
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Stage?.AssertNotDrawing();
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
        Changed();
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Node = this;
        _components.Add(component);
        Stage?.Register(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of the type on this node or, depth first, on its descendants.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant (or this node) by name, depth first.</summary>
    public Node? Find(string name)
    {
        if (Name == name) return this;
        foreach (var child in _children)
        {
            var found = child.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys this node and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (Stage != null) Stage.QueueDestroy(this);
        else DetachNow();
    }

    internal void DetachNow()
    {
        Parent?.RemoveChildInternal(this);
    }

    public float WorldScale => (Parent?.WorldScale ?? 1f) * _scale;

    public float WorldAlpha => (Parent?.WorldAlpha ?? 1f) * _alpha;

    public Vec2 WorldCentre
    {
        get
        {
            var local = new Vec2(_x + _w / 2, _y + _h / 2);
            if (Parent == null) return local;
            var p = Parent;
            var pc = p.WorldCentre;
            float ps = p.WorldScale;
            return new Vec2(pc.X + (local.X - p._w / 2) * ps, pc.Y + (local.Y - p._h / 2) * ps);
        }
    }

    public RectF WorldRect
    {
        get
        {
            var c = WorldCentre;
            float s = WorldScale;
            return new RectF(c.X - _w * s / 2, c.Y - _h * s / 2, _w * s, _h * s);
        }
    }

    private void Changed() => Stage?.MarkDirty();

    public override string ToString() => Name;
}
