using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Marlowen.Platform.Push;

/// <summary>
/// The service's record of what was posted, kept in the data folder: each accepted message exactly as
/// posted, one JSON text a line ("posted.jsonl"), and the numbers of the ones already delivered
/// ("delivered.txt"). Both files are replaced whole, so a crash never leaves half a line.
/// </summary>
internal sealed class PushOutbox
{
    public const string SendAfterFormat = "dddd, dd MMMM yyyy HH:mm:ss";

    private readonly string _postedPath;
    private readonly string _deliveredPath;
    private readonly Log _log;
    private readonly List<string> _messages = new();
    private readonly List<PushNotification?> _notifications = new();
    private readonly SortedSet<int> _delivered = new();

    public PushOutbox(string folder, Log log)
    {
        _log = log;
        _postedPath = Path.Combine(folder, "posted.jsonl");
        _deliveredPath = Path.Combine(folder, "delivered.txt");
        foreach (var line in ReadLines(_postedPath))
        {
            if (line.Length == 0) continue;
            _messages.Add(line);
            var notification = Read(_messages.Count - 1, line, out var problem);
            if (notification == null) _log.Write($"push: stored message {_messages.Count - 1} does not read: {problem}");
            _notifications.Add(notification);
        }
        foreach (var line in ReadLines(_deliveredPath))
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) _delivered.Add(n);
    }

    /// <summary>A file that cannot be read counts as empty: the service must not take the game down with it.</summary>
    private string[] ReadLines(string path)
    {
        try { return File.Exists(path) ? File.ReadAllLines(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"push: {path} cannot be read: {e.Message}");
            return [];
        }
    }

    public IReadOnlyList<string> Messages => _messages;

    public IEnumerable<PushNotification> Undelivered =>
        _notifications.Where(n => n != null && !_delivered.Contains(n.Index)).Select(n => n!);

    /// <summary>
    /// Whether a notification for the user is due and not delivered yet. Asked on every frame, so it
    /// walks the list by hand and allocates nothing.
    /// </summary>
    public bool AnyDue(DateTime nowUtc, string userId)
    {
        for (int i = 0; i < _notifications.Count; i++)
        {
            var n = _notifications[i];
            if (n == null || n.SendAfterUtc > nowUtc || _delivered.Contains(n.Index)) continue;
            for (int j = 0; j < n.PlayerIds.Count; j++)
                if (n.PlayerIds[j] == userId) return true;
        }
        return false;
    }

    /// <summary>When the user's next undelivered notification is due (it may be past); none waiting: null.</summary>
    public DateTime? NextDueUtc(string userId)
    {
        DateTime? next = null;
        for (int i = 0; i < _notifications.Count; i++)
        {
            var n = _notifications[i];
            if (n == null || _delivered.Contains(n.Index) || !n.PlayerIds.Contains(userId)) continue;
            if (next == null || n.SendAfterUtc < next) next = n.SendAfterUtc;
        }
        return next;
    }

    /// <summary>Stores a message that reads as a notification; otherwise returns why it was refused.</summary>
    public string? Accept(IDictionary message, DateTime nowUtc, out PushNotification? notification)
    {
        var json = PushJson.Serialise(message);
        notification = Read(_messages.Count, json, out var problem, nowUtc);
        if (notification == null) return problem;
        _messages.Add(json);
        _notifications.Add(notification);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_postedPath)!);
            AtomicFile.WriteAllText(_postedPath, string.Join("\n", _messages) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A message that cannot be kept is a failed post, not a crash of the frame that posted it.
            _messages.RemoveAt(_messages.Count - 1);
            _notifications.RemoveAt(_notifications.Count - 1);
            notification = null;
            return "the message cannot be stored: " + e.Message;
        }
        return null;
    }

    public void MarkDelivered(IEnumerable<int> indexes)
    {
        bool changed = false;
        foreach (int i in indexes) changed |= _delivered.Add(i);
        if (!changed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_deliveredPath)!);
            AtomicFile.WriteAllText(_deliveredPath, string.Join("\n", _delivered) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"push: deliveries cannot be stored: {e.Message}");
        }
    }

    private PushNotification? Read(int index, string json, out string? problem, DateTime? nowUtc = null)
    {
        problem = null;
        object? parsed;
        try { parsed = PushJson.Parse(json); }
        catch (JsonException) { parsed = null; }
        if (parsed is not IReadOnlyDictionary<string, object?> map) return Refuse(out problem, "the message is not a JSON object");
        if (!map.TryGetValue("contents", out var contents) || contents is not IReadOnlyDictionary<string, object?> texts
            || !texts.TryGetValue("en", out var en) || en is not string body)
            return Refuse(out problem, "the message has no English contents");
        if (!map.TryGetValue("include_player_ids", out var ids) || ids is not List<object?> idList || idList.Count == 0
            || !idList.All(i => i is string))
            return Refuse(out problem, "the message names no player ids");
        DateTime sendAfter;
        if (!map.TryGetValue("send_after", out var after)) sendAfter = nowUtc ?? DateTime.MinValue;
        else if (after is not string afterText || !DateTime.TryParseExact(afterText, SendAfterFormat, CultureInfo.InvariantCulture,
                     DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out sendAfter))
            return Refuse(out problem, "send_after does not read as a time");
        var data = map.TryGetValue("data", out var d) ? d as IReadOnlyDictionary<string, object?> : null;
        return new PushNotification(index, sendAfter, idList.Cast<string>().ToList(), body, data);
    }

    private PushNotification? Refuse(out string? problem, string why)
    {
        problem = why;
        return null;
    }
}
