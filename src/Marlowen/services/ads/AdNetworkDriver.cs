namespace Marlowen.Platform.Ads;

/// <summary>Gives the ad network its frame, so that its answers arrive on the main thread.</summary>
internal sealed class AdNetworkDriver : Component
{
    public AdNetwork network = null!;

    protected internal override void Update() => network.Tick();

    protected internal override double UpdateDueAt => network.NextAnswerAt;
}
