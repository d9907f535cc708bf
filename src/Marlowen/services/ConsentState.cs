namespace Marlowen.Services;

/// <summary>Where the consent gate stands.</summary>
public enum ConsentState { Starting, Checking, Asking, Refused, Leaving }
