namespace Marlowen.Platform.Headless;

/// <summary>A calendar clock that tests set and move.</summary>
public sealed class ManualClock : IClock
{
    public DateTime UtcNow { get; set; } = new(2019, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>Local time is UTC plus this offset.</summary>
    public TimeSpan LocalOffset { get; set; } = TimeSpan.FromHours(1);
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
