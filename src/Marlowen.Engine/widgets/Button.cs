namespace Marlowen.Platform;

/// <summary>Takes clicks on its node and runs its handlers in the order they were added.</summary>
public sealed class Button : Component
{
    private List<Action> _handlers = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Click()
    {
        if (!Interactable) return;
        // Handlers may rewire this button; run the ones present at the click.
        foreach (var handler in _handlers.ToArray()) handler();
    }

    protected override void OnCloned() => _handlers = new List<Action>(_handlers);
}
