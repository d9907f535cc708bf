namespace Marlowen.Tests.Window;

/// <summary>One display per test class that starts real programs; the classes run side by side, each on its own.</summary>
public sealed class DisplayFixture : IDisposable
{
    public XvfbDisplay Display { get; } = new();

    public void Dispose() => Display.Dispose();
}
