using System.Globalization;
using System.Text.Json;

namespace Marlowen.Platform;

/// <summary>
/// The plain preference store: case-sensitive keys holding a 32-bit integer or a string, kept in one JSON
/// file in the user's data folder. Changes reach the disk at the end of the frame that made them, or at
/// once through <see cref="Save"/>, always by an atomic replace. A file that does not read is kept aside
/// and the store starts empty; one that can be neither read nor moved is left alone and nothing is saved.
/// </summary>
public sealed class PlainStore
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _changed;
    private bool _leaveFileAlone;

    public PlainStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        if (path == null) return;
        Load(path);
        RemoveStaleTemporaryFiles(path);
    }

    /// <summary>Where a broken save was moved, when one was found at start.</summary>
    public string? BrokenFileKeptAs { get; private set; }
    /// <summary>The last save failed (a folder that cannot be written, a full disk).</summary>
    public bool SaveFailing { get; private set; }
    public event Action<string>? SaveFailed;
    /// <summary>Raised after every write that reached the disk.</summary>
    public event Action? Saved;
    public string? FilePath => _path;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>An int, or a text that holds one (a save edited by hand: "quizNo": "7").</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        return int.TryParse((string)v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed) ? parsed : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public IEnumerable<string> Keys => _entries.Keys;

    private void Set(string key, object value)
    {
        if (_entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        _entries[key] = value;
        _changed = true;
    }

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        _changed = false;
        if (_path == null || _leaveFileAlone) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, Serialise());
            if (SaveFailing) _log.Write($"preferences saved again to {_path}");
            SaveFailing = false;
            Saved?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _changed = true;
            if (!SaveFailing) _log.Write($"preferences cannot be saved to {_path}: {e.Message}");
            SaveFailing = true;
            SaveFailed?.Invoke(e.Message);
        }
    }

    internal void FlushIfChanged()
    {
        if (_changed && !SaveFailing) Save();
    }

    /// <summary>Retries a failing save (called now and then by the host).</summary>
    internal void RetryIfFailing()
    {
        if (_changed && SaveFailing) Save();
    }

    private byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _entries)
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load(string path)
    {
        var result = SaveFileReader.Read(path, _log);
        if (result == null) return;
        if (result.Entries != null)
        {
            foreach (var (key, value) in result.Entries) _entries[key] = value;
            return;
        }
        KeepAside(path, result.Problem!);
    }

    /// <summary>
    /// A process killed while writing leaves its temporary file behind, named after its process id; the
    /// next start clears them so that they do not pile up.
    /// </summary>
    private void RemoveStaleTemporaryFiles(string path)
    {
        var own = AtomicFile.TemporaryPathFor(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(dir)) return;
            foreach (var stale in Directory.EnumerateFiles(dir, "." + Path.GetFileName(path) + ".*.tmp"))
                if (stale != own) File.Delete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"old temporary files beside {path} cannot be removed: {e.Message}");
        }
    }

    private void KeepAside(string path, string why)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside, overwrite: false);
            BrokenFileKeptAs = aside;
            _log.Write($"preferences file {path} does not read ({why}); kept as {aside}; starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing would replace the only copy of the player's progress: this run saves nothing.
            _leaveFileAlone = true;
            SaveFailing = true;
            _log.Write($"preferences file {path} does not read ({why}) and cannot be moved aside ({e.Message}); " +
                       "starting with defaults and leaving it as it is: progress is not saved this run");
        }
    }

    /// <summary>A name beside the file that no earlier broken save holds.</summary>
    private static string AsideName(string path)
    {
        var stem = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
        return aside;
    }
}
