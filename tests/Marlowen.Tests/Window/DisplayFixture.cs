namespace Marlowen.Tests.Window;

/// <summary>
/// The one display of the classes that run the real program. They share it in one collection, one test at a
/// time: they type into the focused window, and each program wants the processor while it starts. That
/// collection runs beside the in-process tests.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    public const string Collection = "display";

    public XvfbDisplay Display { get; } = new();

    public void Dispose() => Display.Dispose();
}

[CollectionDefinition(DisplayFixture.Collection)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>;
