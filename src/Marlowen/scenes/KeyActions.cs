using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Keys for a screen the keyboard map does not cover: each binding acts while its condition holds.</summary>
public sealed class KeyActions : Component
{
    private readonly List<(Key Key, Func<bool> When, Action Act)> _bindings = new();

    public KeyActions Bind(Key key, Func<bool> when, Action act)
    {
        _bindings.Add((key, when, act));
        return this;
    }

    protected internal override void Update()
    {
        var keys = Stage.Input.Keys;
        if (keys.Count == 0) return;
        foreach (var key in keys.ToArray())
            foreach (var (k, when, act) in _bindings)
                if (k == key && when())
                {
                    act();
                    break;
                }
    }
}
