namespace Marlowen.Platform;

/// <summary>
/// The owner of the pictures one quiz or one authoring record shows: disposing it releases them all at
/// once, except those a still open scope also holds or the screen design keeps.
/// </summary>
public sealed class PictureScope : IDisposable
{
    private readonly PackagedResources _resources;
    private readonly HashSet<Texture> _owned = new(ReferenceEqualityComparer.Instance);

    internal PictureScope(PackagedResources resources) => _resources = resources;

    public bool IsDisposed { get; private set; }
    internal IReadOnlyCollection<Texture> Owned => _owned;

    /// <summary>Makes a picture this scope's own (one decoded elsewhere, such as a file the author chose).</summary>
    public void Adopt(Texture texture)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(PictureScope));
        _owned.Add(texture);
    }

    internal bool Holds(Texture texture) => _owned.Contains(texture);

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _resources.Close(this);
        _owned.Clear();
    }
}
