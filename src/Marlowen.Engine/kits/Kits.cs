namespace Marlowen.Platform;

/// <summary>The kits a stage hands to its components. The hosts fill them; tests swap single ones.</summary>
public sealed class Kits
{
    public required Log Log { get; init; }
    public required RandomSource Random { get; init; }
    public required PlainStore Prefs { get; init; }
    public required PackagedResources Resources { get; init; }
    public required SystemKit System { get; init; }
    public required IClock Clock { get; init; }
    public required BuildSettings Settings { get; init; }
    public required string DataFolder { get; init; }
    public WebKit Web { get; init; } = new();
    /// <summary>Further kits by type (ad network, push service, file dialog), added by the program.</summary>
    public Dictionary<Type, object> Extra { get; } = new();

    public T Get<T>() where T : class =>
        Extra.TryGetValue(typeof(T), out var kit) ? (T)kit : throw new InvalidOperationException($"no {typeof(T).Name} kit");

    public T? Find<T>() where T : class => Extra.TryGetValue(typeof(T), out var kit) ? (T)kit : null;

    public void Add<T>(T kit) where T : class => Extra[typeof(T)] = kit;
}
