namespace Marlowen.Platform.Push;

/// <summary>How a notification that arrives while the program is in front is shown.</summary>
public enum PushDisplay { Nothing, InAppAlert, SystemNotification }
