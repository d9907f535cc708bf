namespace Marlowen.Platform.Push;

/// <summary>A posted message as the service keeps it: its place in the outbox and what delivery needs.</summary>
public sealed record PushNotification(int Index, DateTime SendAfterUtc, IReadOnlyList<string> PlayerIds, string Body,
    IReadOnlyDictionary<string, object?>? Data);
