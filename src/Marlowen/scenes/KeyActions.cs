using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Keys for a screen the keyboard map does not cover: each binding acts while its condition holds.</summary>
public sealed class KeyActions : Component, IKeyHandler
{
    private readonly List<(Key Key, Func<bool> When, Action Act)> _bindings = new();

    public KeyActions Bind(Key key, Func<bool> when, Action act)
    {
        _bindings.Add((key, when, act));
        return this;
    }

    public bool OnKey(KeyPress press)
    {
        if (press.IsChar) return false;
        foreach (var (k, when, act) in _bindings)
            if (k == press.Key && when())
            {
                act();
                return true;
            }
        return false;
    }
}
