/*
 * Damages the push service's folder before a world starts on it and checks that the game carries
 * on. One case makes storing impossible, the other leaves one unreadable message among good ones.
 * The outcome is read from log lines beginning with or containing the service's own words.
 */
using Marlowen.Platform.Push;

namespace Marlowen.Tests.Reliability;

/// <summary>The push service's files in the data folder, when they cannot be written or do not read.</summary>
public class PushStoreTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-push-" + Guid.NewGuid().ToString("N"));

    public PushStoreTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void RemindersThatCannotBeStoredAreFailedPostsAndPlayGoesOn()
    {
        // A file where the service's folder should be: nothing it posts can be stored.
        File.WriteAllText(Path.Combine(_data, "push"), "");
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
        // Time has to pass before play so that the service gets the chance to post its reminders
        // and fail.
        w.Host.Advance(6);
        w.NewGame();
        w.TypeByClicks("КОТ");
        Assert.Equal(35, w.Coins);
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("not posted", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredMessageWithAnEscapedLoneSurrogateIsNamedAndTheOthersStillRead()
    {
        // The service has not run yet, so its folder must be made here. The file holds one JSON
        // message per line, and the two lines differ only in their text, so only the lone
        // surrogate can explain a different result.
        Directory.CreateDirectory(Path.Combine(_data, "push"));
        File.WriteAllText(Path.Combine(_data, "push", "posted.jsonl"),
            "{\"contents\":{\"en\":\"\\ud800\"},\"include_player_ids\":[\"p\"],\"send_after\":\"Monday, 04 March 2019 10:00:04\"}\n" +
            "{\"contents\":{\"en\":\"Новые загадки ждут!\"},\"include_player_ids\":[\"p\"],\"send_after\":\"Monday, 04 March 2019 10:00:04\"}\n");
        using var w = new GameWorld(GameWorld.Pack("КОТ"), dataFolder: _data);
        w.Host.Advance(6);
        // Messages are numbered from 0, so the first line is the bad one and number 1 must not be
        // complained about.
        Assert.Contains(w.Host.Log.Lines, l => l.StartsWith("push: stored message 0 does not read", StringComparison.Ordinal));
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.StartsWith("push: stored message 1 ", StringComparison.Ordinal));
        Assert.True(w.Host.Kits.Get<PushService>().PostedMessages.Count >= 2);
    }
}
