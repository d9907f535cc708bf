using System.Text;
using System.Text.Json;

namespace Marlowen.Platform;

/// <summary>
/// The plain preference store: case-sensitive keys holding a 32-bit integer or a string, kept in one JSON
/// file in the user's data folder. Changes reach the disk at the end of the frame that made them, or at
/// once through <see cref="Save"/>, always by an atomic replace. A file that does not read is kept aside
/// and the store starts empty.
/// </summary>
public sealed class PlainStore
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _changed;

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

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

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
        if (_path == null) return;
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
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"preferences cannot be read from {path}: {e.Message}; starting with defaults");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) _entries[p.Name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String) _entries[p.Name] = p.Value.GetString()!;
                else throw new FormatException($"entry {p.Name} is neither a whole number nor a text");
            }
        }
        // A string that is not UTF-8 passes the parse and fails only when read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            _entries.Clear();
            KeepAside(path, e.Message);
        }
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
        var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            BrokenFileKeptAs = aside;
            _log.Write($"preferences file {path} does not read ({why}); kept as {aside}; starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"preferences file {path} does not read ({why}) and cannot be moved aside ({e.Message}); starting with defaults");
        }
    }
}
