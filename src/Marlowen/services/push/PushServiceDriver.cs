namespace Marlowen.Platform.Push;

/// <summary>Gives the push service its frame, so that its answers and deliveries arrive on the main thread.</summary>
internal sealed class PushServiceDriver : Component
{
    public PushService service = null!;

    protected internal override void Update() => service.Tick();

    protected internal override double UpdateDueAt => service.NextWorkAt;
}
