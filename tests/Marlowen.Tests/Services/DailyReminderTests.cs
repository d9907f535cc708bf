/*
 * Drives the daily push reminders through whole headless launches and checks the posted messages,
 * the "dailyPush" keys in the prefs and the log. A test launches a GameWorld, advances its frames
 * past the four-second mark, then compares what was posted. Launches within one test share the
 * data folder and the manual clock, so a later launch sees the ids, markers and messages an
 * earlier one stored. The consent test uses ServiceWorld and a LocalHttpServer instead, because it
 * needs a launch where the question is still unanswered.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Marlowen.Platform.Headless;
using Marlowen.Platform.Push;
using Marlowen.Services;
using Marlowen.Shell;
using Marlowen.Soak;

namespace Marlowen.Tests.Services;

/// <summary>
/// Launches with consent stored on one data folder and a test clock that starts on 1 March 2019 at
/// 09:00 UTC, 10:00 local time.
/// </summary>
public sealed class DailyReminderTests : IDisposable
{
    /// <summary>The eleven reminder texts by their code points, so a wrong emoji in the program shows.</summary>
    private static readonly string[] Texts = new[]
    {
        "1F496 1F4B5 1F4B2 1F4B0", "1F4B8 1F4B2 1F334 1F40B", "1F4B0 1F40B 1F44F 1F409", "1F4B5 26F5 1F6B4 1F334",
        "1F4B8 1F3C4 1F6B4 26F5", "1F60E 1F433 1F3C4 26F5", "1F6A2 1F334 1F40B 1F60E", "1F52D 1F47D 1F6B4 1F3C4",
        "1F52C 1F409 1F6B4 1F3C4", "1F6B4 1F6B5 1F5FB 1F44F", "1F451 1F4B0 1F478 1F6B4",
    }.Select(t => string.Concat(t.Split(' ').Select(h => char.ConvertFromUtf32(int.Parse(h, NumberStyles.HexNumber)))) + "?").ToArray();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each its own
    /// store and no marker leaks from one test into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-push-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Outlives the single launch: setting UtcNow between launches, or during one, is how a test
    /// moves to another date.
    /// </summary>
    private readonly ManualClock _clock = new();

    /// <summary>
    /// The worlds are closed by then, since the tests hold them in using blocks. The check is
    /// needed because Directory.Delete throws when the folder was never made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The callback runs before the test advances any time, so a switch such as WithholdToken is in
    /// force before the reminders ask for an id.
    /// </summary>
    private GameWorld Launch(Action<PushService>? push = null)
    {
        var w = new GameWorld(dataFolder: _data, clock: _clock);
        push?.Invoke(w.Host.Kits.Get<PushService>());
        return w;
    }

    private static PushService Push(GameWorld w) => w.Host.Kits.Get<PushService>();

    /// <summary>
    /// Ordinal order of dd/MM/yyyy keys compares the day first, so it is also date order only while
    /// the dates lie in one month, as they do here.
    /// </summary>
    private static string[] Markers(GameWorld w) =>
        w.Prefs.Keys.Where(k => k.EndsWith("dailyPush", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// One message per line in posting order, read from disk, so it also works after the world that
    /// posted them has closed.
    /// </summary>
    private string[] StoredMessages() => File.ReadAllLines(Path.Combine(_data, "push", "posted.jsonl"));

    /// <summary>The send_after of a stored message, after checking the message is exactly the reminder form.</summary>
    private static string SendAfter(string json, string userId)
    {
        // Anchored at both ends: an extra field, another field order or a second player id fails
        // the match.
        var m = Regex.Match(json, "^\\{\"contents\":\\{\"en\":\"(?<text>[^\"]*)\"\\},\"include_player_ids\":\\[\"(?<id>[^\"]*)\"\\],\"send_after\":\"(?<at>[^\"]*)\"\\}$");
        Assert.True(m.Success, json);
        Assert.Contains(m.Groups["text"].Value, Texts);
        Assert.Equal(userId, m.Groups["id"].Value);
        return m.Groups["at"].Value;
    }

    /// <summary>
    /// Launching on 1 March gives 1 + 1, 1 + 3 and 1 + 7, so 2, 4 and 8 March. Each date has its
    /// own marker key, and a date that already has one is skipped by later launches.
    /// </summary>
    [Fact]
    public void RemindersGoOutFourSecondsAfterConsentForDaysOneThreeAndSevenOncePerDate()
    {
        var culture = CultureInfo.CurrentCulture;
        // A desktop whose dates read 02.03.2019 and "Samstag": the stored forms must not follow it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // The finally below restores the culture even when an assertion fails, so German formats
        // do not stay on the test thread.
        try
        {
            string userId;
            using (var w = Launch())
            {
                // 3.5 seconds is short of the mark and 3.5 + 1 = 4.5 is past it, so the pair
                // brackets the four-second delay.
                w.Host.Advance(3.5f);
                Assert.Empty(Push(w).PostedMessages);
                w.Host.Advance(1f);
                userId = Push(w).UserId!;
                Assert.Equal(["02/03/2019dailyPush", "04/03/2019dailyPush", "08/03/2019dailyPush"], Markers(w));
                Assert.Equal(1, w.Prefs.GetInt("02/03/2019dailyPush"));
            }
            Assert.Equal(["Saturday, 02 March 2019 09:00:00", "Monday, 04 March 2019 09:00:00", "Friday, 08 March 2019 09:00:00"],
                StoredMessages().Select(m => SendAfter(m, userId)));

            // All three dates already have markers, so a second launch on 1 March leaves the file
            // at three lines.
            using (var sameDay = Launch())
            {
                sameDay.Host.Advance(5f);
                Assert.Equal(3, StoredMessages().Length);
            }

            // From 3 March the days are 4, 6 and 10 March. The 4th is already marked, so just two
            // messages are added.
            _clock.UtcNow = new DateTime(2019, 3, 3, 9, 0, 0, DateTimeKind.Utc);
            using (var third = Launch())
            {
                third.Host.Advance(5f);
                Assert.Equal(userId, Push(third).UserId);
                Assert.Equal(["02/03/2019dailyPush", "04/03/2019dailyPush", "06/03/2019dailyPush", "08/03/2019dailyPush", "10/03/2019dailyPush"],
                    Markers(third));
            }
            Assert.Equal(["Wednesday, 06 March 2019 09:00:00", "Sunday, 10 March 2019 09:00:00"],
                StoredMessages().Skip(3).Select(m => SendAfter(m, userId)));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Without a token no marker is written. That is what lets the next launch, on the same date
    /// and with a token, post all three.
    /// </summary>
    [Fact]
    public void ADeviceWithoutATokenGetsNothingAndTriesAgainNextLaunch()
    {
        using (var w = Launch(p => p.WithholdToken = true))
        {
            w.Host.Advance(5f);
            Assert.Empty(Push(w).PostedMessages);
            Assert.Empty(Markers(w));
            Assert.Contains("no push token: the reminder for 02/03/2019 is not posted", w.Host.Log.Lines);
        }
        using var next = Launch();
        next.Host.Advance(5f);
        Assert.Equal(3, Push(next).PostedMessages.Count);
    }

    /// <summary>
    /// Requests 0, 1 and 2 belong to days 1, 3 and 7. Answering them backwards shows that each
    /// answer carries its own day: a shared loop variable would post one date three times.
    /// </summary>
    [Fact]
    public void AnswersInAnyOrderEachPostTheReminderOfTheirOwnDay()
    {
        using var w = Launch(p => p.HoldIdAnswers = true);
        w.Host.Advance(4.5f);
        var push = Push(w);
        Assert.Equal(3, push.WaitingIdRequests);
        // Asking for an id does not mark the date; the marker comes only with the answer.
        Assert.Empty(Markers(w));
        foreach (int i in new[] { 2, 1, 0 })
        {
            push.AnswerIdRequest(i);
            w.Host.Step(2);
        }
        Assert.Equal(["Friday, 08 March 2019 09:00:00", "Monday, 04 March 2019 09:00:00", "Saturday, 02 March 2019 09:00:00"],
            push.PostedMessages.Select(m => SendAfter(m, push.UserId!)));
        Assert.Equal(3, Markers(w).Length);
    }

    /// <summary>
    /// Unlike a missing token, a refused post leaves the date marked. The log line names the day
    /// offset and carries the error reply.
    /// </summary>
    [Fact]
    public void ARejectedPostKeepsItsMarkerAndIsLogged()
    {
        using var w = Launch(p => p.RejectPosts = true);
        w.Host.Advance(5f);
        Assert.Empty(Push(w).PostedMessages);
        Assert.Equal(3, Markers(w).Length);
        Assert.Contains(w.Host.Log.Lines, l => l.StartsWith("reminder for day 1 not posted: {\"errors\":", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutConsentNothingIsScheduledOrSent()
    {
        // This answer makes the gate ask the player, and the test never replies, so consent stays
        // open throughout.
        using var server = new LocalHttpServer(200, "{\"is_request_in_eea_or_unknown\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath, dataFolder: _data);
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        w.Push.RequestDeviceIds((_, _) => Assert.Fail("answered before consent"));
        // Six seconds would be enough for the reminders to go out if consent had been given.
        w.Host.Advance(6f);
        Assert.False(w.Push.IsActive);
        // The one waiting request is the test's own from above, so the reminders have asked for
        // nothing.
        Assert.Equal(1, w.Push.WaitingIdRequests);
        Assert.Null(w.Push.UserId);
        Assert.False(Directory.Exists(Path.Combine(_data, "push")));
        Assert.DoesNotContain(w.Prefs.Keys, k => k.EndsWith("dailyPush", StringComparison.Ordinal));
    }

    [Fact]
    public void RemindersThatFallDueShowInTheWindowAndOpeningOneClearsThemAll()
    {
        using var w = Launch();
        w.Host.Advance(5f);
        var texts = Push(w).PostedMessages.Select(m => Regex.Match(m, "\"en\":\"([^\"]*)\"").Groups[1].Value).ToArray();
        // One second before the first reminder is due: nothing may show yet.
        _clock.UtcNow = new DateTime(2019, 3, 2, 8, 59, 59, DateTimeKind.Utc);
        w.Host.Step(2);
        Assert.Null(w.Host.TryNode("pushNotification"));

        // Jumps to the exact due time of the second reminder. Those of 2 and 4 March are now due,
        // the one of 8 March is not, hence two.
        _clock.UtcNow = new DateTime(2019, 3, 4, 9, 0, 0, DateTimeKind.Utc);
        w.Host.Step(2);
        var shown = Push(w).ShownNotifications;
        Assert.Equal(2, shown.Count);
        // The font has no emoji: the four show as pictures beside the question mark.
        var body = w.Host.Node("pushNotification/pushNotificationBody");
        Assert.Equal(4, body.Children.Count(c => c.GetComponent<Marlowen.Platform.PictureView>()?.Texture != null));
        Assert.Equal("?", body.GetComponentInChildren<Marlowen.Platform.Label>()!.Text);
        // The header is the same in every language: no English word beside the name.
        Assert.Equal("Marlowen", w.Host.Node("pushNotification/pushNotificationApp").GetComponent<Marlowen.Platform.Label>()!.Text);
        Assert.True(shown[1].Y > shown[0].Y);

        // A click on the first opens only that one, yet both leave the window. Reminders carry no
        // url, so no page is opened.
        w.Host.Click(shown[0]);
        w.Host.Step();
        Assert.Contains("GameControllerExample:HandleNotificationOpened: " + texts[0], w.Host.Log.Lines);
        Assert.Empty(Push(w).ShownNotifications);
        Assert.Null(w.Host.TryNode("pushNotification"));
        Assert.Empty(w.Host.Kits.System.OpenedUrls);
        // Shown once: later frames bring nothing back.
        w.Host.Step(5);
        Assert.Null(w.Host.TryNode("pushNotification"));
    }

    /// <summary>
    /// The parameter is an object because the data of a message may hold a number or a boolean as
    /// well as text. Those, other schemes and a bare word must all be ignored without an error.
    /// </summary>
    [Theory]
    [InlineData("https://kestrune.com/marlowen/news", true)]
    [InlineData(42.0, false)]
    [InlineData(true, false)]
    [InlineData("file:///home/player/.bashrc", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("news", false)]
    public void OpeningANotificationOpensItsUrlOnlyWhenItIsAWebAddress(object url, bool opened)
    {
        using var w = Launch();
        w.Host.Advance(5f);
        var push = Push(w);
        // Its send_after lies one minute before the clock, so the message is due as soon as it is
        // posted.
        var message = new OrderedDictionary<string, object>
        {
            ["contents"] = new Dictionary<string, object> { ["en"] = "Новые загадки!" },
            ["include_player_ids"] = new[] { push.UserId! },
            ["send_after"] = _clock.UtcNow.AddMinutes(-1).ToString(OneSignalInit.SendAfterPattern, CultureInfo.InvariantCulture),
            ["data"] = new Dictionary<string, object> { ["url"] = url },
        };
        push.PostNotification(message, _ => { }, reply => Assert.Fail(PushJson.Serialise(reply)));
        w.Host.Step(3);
        w.Host.Click("pushNotification");
        Assert.Contains("GameControllerExample:HandleNotificationOpened: Новые загадки!", w.Host.Log.Lines);
        // The cast runs only in the row that expects an opened page, so the number and boolean
        // rows do not throw here.
        Assert.Equal(opened ? [(string)url] : [], w.Host.Kits.System.OpenedUrls);
        Assert.Empty(push.ShownNotifications);
    }
}
