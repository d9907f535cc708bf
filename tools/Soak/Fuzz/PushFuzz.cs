/*
 * Fuzzes push notification handling in two separate runs, each fed by its own generator. The
 * stored run writes generated lines to posted.jsonl, has a fresh PushService read them, then
 * parses each line again directly. The opened run passes generated data to the notification
 * handler in one world shared by its cases and inspects the addresses recorded as opened. A case
 * fails by throwing; its boolean result only tells whether the input was accepted.
 */
using System.Text.Json;
using CsCheck;
using Marlowen.Platform.Headless;
using Marlowen.Platform.Push;
using Marlowen.Services;

namespace Marlowen.Soak.Fuzz;

/// <summary>Push notification data: stored messages read back at start, and the data of an opened notification.</summary>
public static class PushFuzz
{
    private const string Message = "{\"contents\":{\"en\":\"Новые загадки ждут!\"},\"include_player_ids\":[\"p-1\"],\"send_after\":\"Monday, 04 March 2019 10:00:04\"}";

    public static readonly Gen<string> StoredLines = Gen.Frequency(
        (4, HostileText.Around(Message)),
        (1, Gen.OneOf<string>("{}", "[]", "{\"contents\":{\"en\":1}}", "{\"contents\":{\"en\":\"x\"},\"include_player_ids\":[],\"send_after\":\"\"}",
            "{\"contents\":{\"en\":\"x\"},\"include_player_ids\":[\"p\"],\"send_after\":1e400}",
            "{\"contents\":{\"\\ud800\":\"x\"}}",
            "{\"contents\":{\"en\":\"\\ud800\"},\"include_player_ids\":[\"p\"],\"send_after\":\"Monday, 04 March 2019 10:00:04\"}")));

    private static readonly Gen<object?> Value = Gen.Frequency<object?>(
        (4, HostileFields.Field.Select(s => (object?)s)),
        (1, Gen.OneOf<string>("https://kestrune.com/x", "http://127.0.0.1:1/", "file:///etc/passwd", "javascript:alert(1)", "market://details?id=x",
            "https://", "//evil", "HTTPS://EXAMPLE.COM").Select(s => (object?)s)),
        (1, Gen.Double.Select(d => (object?)d)),
        (1, Gen.Bool.Select(b => b ? (object?)null : new List<object?> { "https://a.b" })));

    /// <summary>
    /// The key "url" is written last, so it is present in every filled dictionary. When k is "url"
    /// too, both writes hit one entry; "URL" stays a second entry because the default comparer is
    /// case-sensitive.
    /// </summary>
    public static readonly Gen<Dictionary<string, object?>?> AdditionalData = Gen.Frequency(
        (4, Gen.Select(Value, Gen.OneOf<string>("url", "URL", "link", ""), (v, k) => (Dictionary<string, object?>?)new() { [k] = v, ["url"] = v })),
        (1, Gen.Bool.Select(b => b ? null : new Dictionary<string, object?>())));

    /// <summary>A file of stored messages: each line is read as a notification or named as one that does not read.</summary>
    public static FuzzFigures RunStored(int cases)
    {
        using var host = new HeadlessHost();
        using var watch = new LogWatch(host.Log);
        return FuzzRun.Run("push stored message", StoredLines.List[1, 4], lines =>
        {
            var service = new PushService(host.Stage);
            Directory.CreateDirectory(service.Folder);
            // Decoding can produce line breaks, and one would split a message in two. Replacing
            // them with spaces keeps one message per line, so the file and the direct parse below
            // see the same units.
            var oneALine = lines.Select(l => HostileText.Decoded(l).Replace('\n', ' ').Replace('\r', ' ')).ToList();
            File.WriteAllBytes(Path.Combine(service.Folder, "posted.jsonl"), HostileText.FileBytes(string.Join("\n", oneALine)));
            // Dropping earlier log lines makes the count below cover just this read.
            watch.Clear();
            // The property is read for its effect on the log; its value is not needed.
            _ = service.PostedMessages;
            bool allRead = watch.Lines.Count == 0;
            foreach (var line in oneALine) ParseOrReject(line);
            return allRead;
        }, cases, TimeSpan.FromSeconds(60 + cases / 20));
    }

    /// <summary>The opened-notification handler: only a web address is handed to the desktop.</summary>
    public static FuzzFigures RunOpened(int cases)
    {
        using var world = new SoakWorld(null, 1, "[]", quiet: true);
        var opened = world.Host.Kits.System.OpenedUrls;
        return FuzzRun.Run("push opened notification data", AdditionalData, data =>
        {
            // The list keeps growing from case to case, so an opening shows as a higher count, not
            // as a non-empty list.
            int before = opened.Count;
            OneSignalInit.HandleNotificationOpened(new PushOpenedResult("Новые загадки ждут!", data, null));
            world.Host.Step();
            if (opened.Count == before) return false;
            var address = opened[^1];
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                throw new InvalidDataException("opened something that is not a web address: " + address);
            return true;
        }, cases, TimeSpan.FromSeconds(60 + cases / 20));
    }

    private static void ParseOrReject(string line)
    {
        // A JsonException is a proper rejection; any other exception escapes and fails the case.
        try { PushJson.Parse(line); }
        catch (JsonException) { }
    }
}
