using System.Globalization;
using Marlowen.Platform;
using Marlowen.Platform.Push;
using Marlowen.Shell;

namespace Marlowen.Services;

/// <summary>
/// The push client's owner: started at every launch with consent required, told of consent by the
/// gate, and four seconds later it schedules reminders one, three and seven days ahead, at most one
/// per calendar day per device (a marker per date in the plain store).
/// </summary>
public sealed class OneSignalInit : Component
{
    public const string DateMarkerPattern = "dd/MM/yyyy";
    public const string SendAfterPattern = "dddd, dd MMMM yyyy HH:mm:ss";
    public const float ReminderDelay = 4f;

    public static OneSignalInit? _instance;

    private static readonly string[] DailyMessages =
    [
        "💖💵💲💰?", "💸💲🌴🐋?", "💰🐋👏🐉?", "💵⛵🚴🌴?", "💸🏄🚴⛵?", "😎🐳🏄⛵?",
        "🚢🌴🐋😎?", "🔭👽🚴🏄?", "🔬🐉🚴🏄?", "🚴🚵🗻👏?", "👑💰👸🚴?",
    ];

    internal PushService Push => Stage.Kits.Get<PushService>();

    protected internal override void Awake()
    {
        _instance = this;
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        root.KeepAcrossScenes = true;
    }

    protected internal override void Start()
    {
        var push = Push;
        push.SetRequiresUserConsent(true);
        push.Start(Stage.Kits.Settings.PushAppId, HandleNotificationOpened);
        push.ShareLocation = false;
        push.InFocusDisplay = PushDisplay.SystemNotification;
    }

    public void ReceivedUserConsent()
    {
        Push.ProvideUserConsent(true);
        Invoke(nameof(SetDailyReminder), ReminderDelay);
    }

    public void SetDailyReminder()
    {
        NotificationForDay(1);
        NotificationForDay(3);
        NotificationForDay(7);
    }

    public void NotificationForDay(int dayNo)
    {
        var notificationDate = Stage.Kits.Clock.Now.Date.AddDays(dayNo);
        if (Stage.Prefs.Has(MarkerKey(notificationDate))) return;
        var request = new ReminderRequest(dayNo, notificationDate, this);
        Push.RequestDeviceIds(request.OnIdsAvailable);
    }

    public string GetDailyMessage() => DailyMessages[Stage.Random.Range(0, DailyMessages.Length)];

    public static void HandleNotificationOpened(PushOpenedResult result)
    {
        var owner = _instance;
        if (owner == null || !owner.IsAlive) return;
        owner.Stage.Log.Write("GameControllerExample:HandleNotificationOpened: " + result.Body);
        if (result.AdditionalData != null && result.AdditionalData.TryGetValue("url", out var url))
        {
            if (url is string address) OpenWebAddress(owner.Stage, address);
            else owner.Stage.Log.Write("notification url is not text, not opened");
        }
        owner.Push.ClearNotifications();
    }

    public static PrefKey<int> MarkerKey(DateTime notificationDate) =>
        PrefKeys.DailyPush(notificationDate.ToString(DateMarkerPattern, CultureInfo.InvariantCulture));

    /// <summary>
    /// The address comes from whoever posted the notification, so only a web page is handed to the
    /// desktop: a local file or another program's scheme could make the opener run something.
    /// </summary>
    private static void OpenWebAddress(Stage stage, string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            stage.Kits.System.OpenUrl(address);
        else
            stage.Log.Write($"notification url is not a web address, not opened: {address}");
    }
}
