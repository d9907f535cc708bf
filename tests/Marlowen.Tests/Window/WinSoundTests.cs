using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>A quiz won with the keyboard alone, hints included: the win is heard louder than the music.</summary>
[Collection(nameof(WinSoundTests))]
public class WinSoundTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly SoundSession _session = new(display);

    public void Dispose() => _session.Dispose();

    [Fact]
    public async Task AQuizPlayedByKeyboardWithHintsEndsInAWinLouderThanTheMusic()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        string first = pack[0].GetText("solution")!, second = pack[1].GetText("solution")!;
        using var game = _session.Launch(musicOn: 1);
        var (_, music) = PulseNullSink.Levels(_session.Sink.Record(1.5));
        game.Keys("Return");                       // the menu's main action: a new game
        Assert.True(game.WaitForOutput("curAnswer: " + first, 10));
        Thread.Sleep(400);
        game.Keys("1", "Return", "2", "Return");   // open the first letter, then remove the letters not in the word
        var keys = WindowTests.LatinKeysFor(first[1..]);
        game.Keys(keys[..^1]);
        var recording = Task.Run(() => _session.Sink.Record(2.5));
        Thread.Sleep(400);
        game.Keys(keys[^1]);
        var (_, win) = PulseNullSink.Levels(await recording);
        Assert.True(win > music + 3, $"the win peaked at {win} dB over music peaking at {music} dB");
        game.Keys("Return");                       // the win window's main action: the next quiz
        Assert.True(game.WaitForOutput("curAnswer: " + second, 10), string.Join("\n", game.Output.TakeLast(15)));
        Assert.True(game.Close());
    }
}
