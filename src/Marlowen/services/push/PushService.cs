using System.Collections;
using System.Text.Json;

namespace Marlowen.Platform.Push;

/// <summary>
/// The push service and its client, running inside the program. While consent is required and not
/// given, nothing leaves the device: id requests and posts wait, and no device id is made. Once
/// active, the device has a push user id kept in the data folder ("push/device.json"), id requests are
/// answered one by one on later frames, each to its own callback, posted messages are kept as they
/// were posted, and a notification whose time comes while the program runs is shown at the top of the
/// window, where a click opens it. Tests can withhold the push token, hold id answers and reject posts.
/// </summary>
public sealed class PushService
{
    private readonly Stage _stage;
    private readonly List<Action<string, string?>> _idRequests = new();
    private readonly List<(IDictionary Message, Action<IDictionary<string, object?>> Ok, Action<IDictionary<string, object?>> Fail)> _posts = new();
    private readonly List<(Node Toast, PushNotification Notification)> _toasts = new();
    private Action<PushOpenedResult>? _opened;
    private PushOutbox? _outbox;
    private Node? _driver;
    private string? _token;

    public PushService(Stage stage) => _stage = stage;

    public string? AppId { get; private set; }
    public bool RequiresConsent { get; private set; }
    public bool ConsentGiven { get; private set; }
    public bool ShareLocation { get; set; } = true;
    public PushDisplay InFocusDisplay { get; set; } = PushDisplay.InAppAlert;
    /// <summary>Answer id requests without a push token, as an unregistered device does.</summary>
    public bool WithholdToken { get; set; }
    /// <summary>Keep id requests waiting until <see cref="AnswerIdRequest"/> answers them.</summary>
    public bool HoldIdAnswers { get; set; }
    /// <summary>Refuse every post, as a service that is down does.</summary>
    public bool RejectPosts { get; set; }
    /// <summary>This device's push user id, once the client is active.</summary>
    public string? UserId { get; private set; }
    public bool IsActive => AppId != null && (!RequiresConsent || ConsentGiven);
    public int WaitingIdRequests => _idRequests.Count;
    public IReadOnlyList<string> PostedMessages => Outbox.Messages;
    public IReadOnlyList<Node> ShownNotifications => _toasts.Select(t => t.Toast).ToList();
    public string Folder => Path.Combine(_stage.Kits.DataFolder, "push");

    private PushOutbox Outbox => _outbox ??= new PushOutbox(Folder, _stage.Log);

    public void SetRequiresUserConsent(bool required) => RequiresConsent = required;

    public void Start(string appId, Action<PushOpenedResult> opened)
    {
        AppId = appId;
        _opened = opened;
        EnsureDriver();
    }

    /// <summary>Accepted before or after <see cref="Start"/>: the client acts once it has both.</summary>
    public void ProvideUserConsent(bool given)
    {
        ConsentGiven = given;
        EnsureDriver();
    }

    public void RequestDeviceIds(Action<string, string?> answer)
    {
        _idRequests.Add(answer);
        EnsureDriver();
    }

    public void PostNotification(IDictionary message, Action<IDictionary<string, object?>> onSuccess,
        Action<IDictionary<string, object?>> onFailure)
    {
        _posts.Add((message, onSuccess, onFailure));
        EnsureDriver();
    }

    public void ClearNotifications()
    {
        foreach (var (toast, _) in _toasts) toast.Destroy();
        _toasts.Clear();
    }

    /// <summary>Answers one waiting id request now (with <see cref="HoldIdAnswers"/>); only an active client answers.</summary>
    public void AnswerIdRequest(int index)
    {
        if (!IsActive || index < 0 || index >= _idRequests.Count) return;
        Register();
        var answer = _idRequests[index];
        _idRequests.RemoveAt(index);
        answer(UserId!, WithholdToken ? null : _token);
    }

    internal void Tick()
    {
        if (!IsActive) return;
        if (UserId == null)
        {
            Register();
            CatchUp();
        }
        if (!HoldIdAnswers && _idRequests.Count > 0) AnswerIdRequest(0);
        if (_posts.Count > 0)
        {
            var (message, ok, fail) = _posts[0];
            _posts.RemoveAt(0);
            Take(message, ok, fail);
        }
        DeliverDue();
    }

    /// <summary>
    /// The stage time of the next thing <see cref="Tick"/> does: now while requests or posts wait or the
    /// device is not registered, else when the next notification for this device is due.
    /// </summary>
    internal double NextWorkAt
    {
        get
        {
            if (!IsActive) return double.PositiveInfinity;
            if (UserId == null || (!HoldIdAnswers && _idRequests.Count > 0) || _posts.Count > 0) return _stage.Time;
            var next = Outbox.NextDueUtc(UserId);
            if (next == null) return double.PositiveInfinity;
            return _stage.Time + Math.Max(0, (next.Value - _stage.Kits.Clock.UtcNow).TotalSeconds);
        }
    }

    private void Register()
    {
        if (UserId != null) return;
        var path = Path.Combine(Folder, "device.json");
        UserId = ReadUserId(path);
        if (UserId == null)
        {
            UserId = Guid.NewGuid().ToString("D");
            try
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.WriteAllText(path, PushJson.Serialise(new Dictionary<string, object> { ["userId"] = UserId }));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A data folder that takes no writes must not end the game; the id then lasts for this run.
                _stage.Log.Write($"push: the device id cannot be stored: {e.Message}");
            }
        }
        _token = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        _stage.Log.Write($"push: device {UserId} registered for {AppId}");
    }

    private static string? ReadUserId(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return PushJson.Parse(File.ReadAllText(path)) is IReadOnlyDictionary<string, object?> map
                   && map.TryGetValue("userId", out var id) && id is string s && s.Length > 0 ? s : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>What fell due while the program was closed went to a tray this program does not have.</summary>
    private void CatchUp()
    {
        var now = _stage.Kits.Clock.UtcNow;
        var missed = Outbox.Undelivered.Where(n => n.SendAfterUtc <= now).Select(n => n.Index).ToList();
        if (missed.Count > 0) _stage.Log.Write($"push: {missed.Count} notification(s) fell due while the program was closed");
        Outbox.MarkDelivered(missed);
    }

    private void Take(IDictionary message, Action<IDictionary<string, object?>> ok, Action<IDictionary<string, object?>> fail)
    {
        string? error = RejectPosts ? "the service is not taking messages" : Outbox.Accept(message, _stage.Kits.Clock.UtcNow, out _);
        if (error != null)
        {
            fail(new Dictionary<string, object?> { ["errors"] = new List<object?> { error } });
            return;
        }
        ok(new Dictionary<string, object?> { ["id"] = (Outbox.Messages.Count - 1).ToString(), ["recipients"] = 1.0 });
    }

    private void DeliverDue()
    {
        var now = _stage.Kits.Clock.UtcNow;
        if (!Outbox.AnyDue(now, UserId!)) return;
        List<PushNotification>? due = null;
        foreach (var n in Outbox.Undelivered)
            if (n.SendAfterUtc <= now && n.PlayerIds.Contains(UserId!)) (due ??= new()).Add(n);
        if (due == null) return;
        Outbox.MarkDelivered(due.Select(n => n.Index));
        if (InFocusDisplay == PushDisplay.Nothing) return;
        foreach (var n in due)
        {
            Node? toast = null;
            toast = PushToast.Build(_stage, n, () => Open(toast!), () => Dismiss(toast!));
            _toasts.Add((toast, n));
        }
        Arrange();
    }

    private void Open(Node toast)
    {
        int i = _toasts.FindIndex(t => t.Toast == toast);
        if (i < 0) return;
        var n = _toasts[i].Notification;
        Dismiss(toast);
        _opened?.Invoke(new PushOpenedResult(n.Body, n.Data, null));
    }

    private void Dismiss(Node toast)
    {
        _toasts.RemoveAll(t => t.Toast == toast);
        toast.Destroy();
        Arrange();
    }

    private void Arrange()
    {
        for (int i = 0; i < _toasts.Count; i++) _toasts[i].Toast.Y = PushToast.Top + i * (PushToast.H + PushToast.Gap);
    }

    private void EnsureDriver()
    {
        if (_driver is { IsDestroyed: false, IsPendingDestroy: false }) return;
        _driver = _stage.AddRoot(new Node("pushService") { KeepAcrossScenes = true });
        _driver.AddComponent(new PushServiceDriver { service = this });
    }
}
