namespace Marlowen.Platform.Push;

/// <summary>A notification the user opened: its text, its additional data (if any) and the pressed action (if any).</summary>
public sealed record PushOpenedResult(string Body, IReadOnlyDictionary<string, object?>? AdditionalData, string? ActionId);
