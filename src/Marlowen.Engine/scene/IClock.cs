namespace Marlowen.Platform;

/// <summary>Calendar time; tests use a clock they can set.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
