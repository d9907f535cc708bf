namespace Marlowen.Platform;

/// <summary>
/// Pictures read, decoded and made ready to upload on worker threads before they are asked for (the
/// next quiz's, while the win window is up), so that loading them later only takes them over. Nothing
/// here touches the resources' own tables or the log, which belong to the main thread: problems are
/// kept and written when the pictures are taken.
/// </summary>
internal sealed class PicturePrefetch
{
    private readonly string[] _names;
    private readonly Task<Texture?[]> _task;
    private readonly List<string> _problems = new();
    private readonly bool[] _taken;

    private PicturePrefetch(string[] names, string?[] paths, Action<Texture>? prepare)
    {
        _names = names;
        _taken = new bool[names.Length];
        _task = Task.Run(() =>
        {
            var files = new byte[]?[names.Length];
            for (int i = 0; i < names.Length; i++) files[i] = PackagedResources.ReadPicture(names[i], paths[i], _problems);
            var decoded = PictureKit.DecodeMany(names, files);
            for (int i = 0; i < names.Length; i++)
            {
                if (files[i] != null && decoded[i] == null) _problems.Add($"picture {names[i]} does not decode");
                if (decoded[i] is { } texture) prepare?.Invoke(texture);
            }
            return decoded;
        });
    }

    public static PicturePrefetch Start(string[] names, string?[] paths, Action<Texture>? prepare) => new(names, paths, prepare);

    public bool Holds(string name) => Array.IndexOf(_names, name) is var i && i >= 0 && !_taken[i];

    /// <summary>Fetching these names, none of them taken yet: asking for them again changes nothing.</summary>
    public bool HoldsExactly(string[] names) => !_taken.Contains(true) && names.Length == _names.Length && names.All(n => _names.Contains(n));

    public IReadOnlyList<string> Waiting => _names.Where((_, i) => !_taken[i]).ToArray();

    public void Await() => ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();

    /// <summary>Waits for the pictures if they are not ready yet; the problems met come with the first one taken.</summary>
    public Texture? Take(string name, Log log)
    {
        int i = Array.IndexOf(_names, name);
        var result = _task.GetAwaiter().GetResult();
        if (!_taken.Contains(true))
            foreach (var problem in _problems) log.Write(problem);
        _taken[i] = true;
        return result[i];
    }

    /// <summary>All the pictures are read and decoded (or failed).</summary>
    public bool Ready => _task.IsCompleted;

    /// <summary>A fetched picture not taken and not yet given to the window, once all are ready; null when there is none.</summary>
    public Texture? NextToUpload()
    {
        if (!_task.IsCompletedSuccessfully) return null;
        var result = _task.Result;
        for (int i = 0; i < result.Length; i++)
            if (!_taken[i] && result[i] is { Handle: null, HasPixels: true } texture) return texture;
        return null;
    }

    /// <summary>
    /// Frees what was fetched and not taken, once the workers are done with it; what the window already
    /// holds of it goes through <paramref name="release"/>. Pictures go to the window only once all are
    /// ready, so a fetch still running has nothing there yet.
    /// </summary>
    public void Abandon(Action<Texture>? release)
    {
        var taken = (bool[])_taken.Clone();
        if (_task.IsCompletedSuccessfully)
        {
            Free(_task.Result, taken, release);
            return;
        }
        _task.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Free(t.Result, taken, null);
        }, TaskScheduler.Default);
    }

    private static void Free(Texture?[] fetched, bool[] taken, Action<Texture>? release)
    {
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i] || fetched[i] is not { } texture) continue;
            if (texture.Handle != null) release?.Invoke(texture);
            texture.DropPixels();
        }
    }
}
