using System.Globalization;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Services;

/// <summary>
/// One reminder waiting for the device's push ids. Each request keeps its own day, so answers that
/// come back in any order still post each reminder for the day that asked for it.
/// </summary>
public sealed class ReminderRequest(int dayNo, DateTime notificationDate, OneSignalInit owner)
{
    public int dayNo = dayNo;
    public DateTime notificationDate = notificationDate;
    public OneSignalInit owner = owner;

    public void OnIdsAvailable(string userId, string? pushToken)
    {
        if (!owner.IsAlive) return;
        var stage = owner.Stage;
        if (pushToken == null)
        {
            stage.Log.Write($"no push token: the reminder for {notificationDate.ToString(OneSignalInit.DateMarkerPattern, CultureInfo.InvariantCulture)} is not posted");
            return;
        }
        var message = new OrderedDictionary<string, object>
        {
            ["contents"] = new OrderedDictionary<string, object> { ["en"] = owner.GetDailyMessage() },
            ["include_player_ids"] = new List<string> { userId },
            ["send_after"] = stage.Kits.Clock.UtcNow.AddDays(dayNo).ToString(OneSignalInit.SendAfterPattern, CultureInfo.InvariantCulture),
        };
        // Marked before the outcome is known: a rejected reminder is not posted again.
        stage.Prefs.Set(OneSignalInit.MarkerKey(notificationDate), 1);
        owner.Push.PostNotification(message, _ => { }, reply => Failed(stage.Log, reply));
    }

    private void Failed(Log log, IDictionary<string, object?> reply) =>
        log.Write($"reminder for day {dayNo} not posted: {Marlowen.Platform.Push.PushJson.Serialise(reply)}");
}
