namespace Marlowen.Platform.Ads;

/// <summary>Why a load brought no advert.</summary>
public sealed class AdLoadFailed(string message) : EventArgs
{
    public string Message { get; } = message;
}
