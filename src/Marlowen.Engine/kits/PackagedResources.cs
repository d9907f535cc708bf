namespace Marlowen.Platform;

/// <summary>
/// Packaged content by name without extension, from the Resources folder beside the program: texts
/// (.json, .txt) and pictures (.jpg, .png). A picture loaded for a <see cref="PictureScope"/> stays loaded
/// until the last open scope holding it is disposed; pictures loaded with keep stay for the whole run.
/// </summary>
public sealed class PackagedResources
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] PictureExtensions = [".jpg", ".png", ".jpeg"];
    private readonly Dictionary<string, Texture> _pictures = new(StringComparer.Ordinal);
    private readonly HashSet<Texture> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<PictureScope> _scopes = new();
    private readonly Log _log;

    public PackagedResources(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }
    public int LoadedPictureCount => _pictures.Count;
    /// <summary>Set by the stage: frees what the window holds of a released picture.</summary>
    internal Action<Texture>? Release { get; set; }
    /// <summary>Set by the window: readies a decoded picture for upload (its mipmaps); runs on worker threads.</summary>
    internal Action<Texture>? Prepare { get; set; }
    private PicturePrefetch? _prefetch;

    public string? LoadText(string name)
    {
        var path = Resolve(name, TextExtensions);
        if (path == null) return null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"resource {name} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The largest side a packaged picture may have; a quiz tile is shown at a few hundred pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>A picture loaded outside any scope: with <paramref name="keep"/> (the screen design) it stays for the whole run.</summary>
    public Texture? LoadPicture(string name, bool keep = false) => LoadPictures([name], keep)[0];

    /// <summary>A new owner for the pictures of one quiz or record; dispose it when they are no longer shown.</summary>
    public PictureScope OpenScope()
    {
        var scope = new PictureScope(this);
        _scopes.Add(scope);
        return scope;
    }

    /// <summary>
    /// Loads pictures as <see cref="LoadPictures(IReadOnlyList{string}, bool)"/> does, owned by
    /// <paramref name="scope"/>. Pictures fetched ahead serve this load only: what it does not take was
    /// fetched for something the player did not open, and is given up.
    /// </summary>
    public Texture?[] LoadPictures(IReadOnlyList<string> names, PictureScope scope)
    {
        var result = LoadPictures(names);
        foreach (var texture in result)
            if (texture != null) scope.Adopt(texture);
        _prefetch?.Abandon(Release);
        _prefetch = null;
        return result;
    }

    /// <summary>Pictures that are loaded and not yet released, kept ones included.</summary>
    public int LivePictureCount => _pictures.Values.Count(t => !t.IsReleased);

    /// <summary>
    /// Loads several pictures at once, the same way as <see cref="LoadPicture"/>; those not loaded yet
    /// are read and decoded side by side on worker threads (decoding is most of a quiz load, and the
    /// four pictures of a quiz do not depend on each other), and the call returns when all are there.
    /// </summary>
    public Texture?[] LoadPictures(IReadOnlyList<string> names, bool keep = false)
    {
        var result = new Texture?[names.Count];
        var files = new byte[]?[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (_pictures.TryGetValue(names[i], out var cached) && !cached.IsReleased)
            {
                result[i] = cached;
                if (keep) _kept.Add(cached);
                continue;
            }
            if (_prefetch != null && _prefetch.Holds(names[i]))
            {
                if (_prefetch.Take(names[i], _log) is { } fetched) Adopt(names[i], fetched, keep, result, i);
                continue;
            }
            var problems = new List<string>();
            files[i] = ReadPicture(names[i], Resolve(names[i], PictureExtensions), problems);
            foreach (var problem in problems) _log.Write(problem);
        }
        // Pictures of the screens decode when first drawn; a quiz's pictures decode now, as they are shown at once.
        var decoded = keep
            ? files.Select((bytes, i) => bytes == null ? null : PictureKit.DecodeLater(names[i], bytes)).ToArray()
            : PictureKit.DecodeMany(names, files);
        for (int i = 0; i < names.Count; i++)
        {
            if (files[i] == null) continue;
            if (decoded[i] is not { } texture)
            {
                _log.Write($"picture {names[i]} does not decode");
                continue;
            }
            Adopt(names[i], texture, keep, result, i);
        }
        return result;
    }

    private void Adopt(string name, Texture texture, bool keep, Texture?[] result, int i)
    {
        result[i] = texture;
        _pictures[name] = texture;
        if (keep) _kept.Add(texture);
    }

    /// <summary>
    /// Starts reading and decoding pictures on worker threads, and preparing them for the window, so
    /// that a later <see cref="LoadPictures"/> of the same names only takes them. An earlier prefetch
    /// of other pictures is given up; one of the same pictures goes on.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> names)
    {
        // A picture without a file is left to the load, which looks for it again.
        var wanted = names.Distinct().Where(n => !(_pictures.TryGetValue(n, out var t) && !t.IsReleased))
            .Select(n => (Name: n, Path: Resolve(n, PictureExtensions))).Where(p => p.Path != null).ToArray();
        var wantedNames = wanted.Select(p => p.Name).ToArray();
        if (_prefetch != null && _prefetch.HoldsExactly(wantedNames)) return;
        _prefetch?.Abandon(Release);
        _prefetch = wanted.Length == 0 ? null : PicturePrefetch.Start(wantedNames, wanted.Select(p => p.Path).ToArray(), Prepare);
    }

    /// <summary>Pictures are being fetched ahead and are not all ready yet.</summary>
    public bool FetchPending => _prefetch is { Ready: false };

    /// <summary>Pictures fetched ahead are being read and decoded, or are ready and not all given to the window yet.</summary>
    public bool FetchBusy => _prefetch is { } fetch && (!fetch.Ready || fetch.NextToUpload() != null);

    /// <summary>
    /// Gives <paramref name="upload"/> (the window) the next picture fetched ahead, ready and not yet
    /// uploaded, so that the frame that shows it only draws; false when there is none now. Main thread only.
    /// </summary>
    public bool UploadNextFetched(Action<Texture> upload)
    {
        if (_prefetch?.NextToUpload() is not { } texture) return false;
        upload(texture);
        return true;
    }

    /// <summary>The pictures fetched ahead and not yet taken.</summary>
    internal IReadOnlyList<string> Prefetching => _prefetch?.Waiting ?? [];

    /// <summary>Returns once the pictures fetched ahead are ready (or failed), so a caller can see what they hold.</summary>
    internal void AwaitPrefetch() => _prefetch?.Await();

    /// <summary>A picture file's bytes, or null with the reason added to <paramref name="problems"/>; safe on any thread.</summary>
    internal static byte[]? ReadPicture(string name, string? path, List<string> problems)
    {
        if (path == null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"picture {name} cannot be read: {e.Message}");
            return null;
        }
        if (PictureKit.Size(bytes) is { } size && (size.W > MaxSide || size.H > MaxSide))
        {
            // A few bytes of header can claim any size; decoding that would cost gigabytes and seconds.
            problems.Add($"picture {name} claims {size.W} × {size.H} pixels, more than {MaxSide} × {MaxSide}: not decoded");
            return null;
        }
        return bytes;
    }

    public bool TextExists(string name) => Resolve(name, TextExtensions) != null;

    public bool PictureExists(string name) => Resolve(name, PictureExtensions) != null;

    /// <summary>Releases what a disposed scope held and no open scope or the screen design still needs.</summary>
    internal void Close(PictureScope scope)
    {
        _scopes.Remove(scope);
        foreach (var texture in scope.Owned)
        {
            if (texture.IsReleased || _kept.Contains(texture) || _scopes.Any(s => s.Holds(texture))) continue;
            foreach (var (name, cached) in _pictures.ToArray())
                if (ReferenceEquals(cached, texture)) _pictures.Remove(name);
            texture.IsReleased = true;
            texture.DropPixels();
            Release?.Invoke(texture);
        }
    }

    private string? Resolve(string name, string[] extensions)
    {
        // Names come from content files; keep them inside the resource folder.
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains("..", StringComparison.Ordinal) || name.Contains('\0'))
        {
            _log.Write($"resource name refused: {name}");
            return null;
        }
        foreach (var ext in extensions)
        {
            var path = Path.Combine(Folder, name + ext);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
