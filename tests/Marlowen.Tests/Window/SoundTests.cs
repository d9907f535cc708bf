using Marlowen.Platform;

namespace Marlowen.Tests.Window;

/// <summary>
/// What the program really plays, recorded from a PulseAudio null sink: the menu's music when it is on,
/// silence when it is off, and a win (reached with the keyboard alone, hints included) louder than the music.
/// </summary>
[Collection(DisplayFixture.Collection)]
public class SoundTests : IDisposable
{
    private readonly (XvfbDisplay Display, PulseNullSink Sink) _fixture;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-sound-" + Guid.NewGuid().ToString("N"));

    // A sound server per test, gone when the test ends: a server left running makes the desktop's file
    // chooser of the authoring tests hang.
    public SoundTests(DisplayFixture display) => _fixture = (display.Display, new PulseNullSink());

    public void Dispose()
    {
        _fixture.Sink.Dispose();
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    private GameProcess Launch(int musicOn)
    {
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$"""{"acceptedGDRP": 1, "language": "RU", "soundOn": 1, "musicOn": {{musicOn}}, "firstGameGuide": 1}""");
        var game = new GameProcess(_fixture.Display, _home, environment: _fixture.Sink.Environment);
        Assert.True(game.WaitForOutput("music music "), string.Join("\n", game.Output));
        Thread.Sleep(700);
        return game;
    }

    [Fact]
    public void TheMenuIsAudibleWithTheMusicOnAndSilentWithItOff()
    {
        using (var game = Launch(musicOn: 1))
        {
            var recording = _fixture.Sink.Record(3);
            var (rms, _) = PulseNullSink.Levels(recording);
            Assert.True(rms > -45, $"the menu's music measured {rms} dB");
            // The tune's own rests are under a tenth of a second; the idle window must feed it sooner.
            double gap = PulseNullSink.LongestSilence(recording);
            Assert.True(gap < 0.15, $"the menu's music fell silent for {gap:0.00} s");
            Assert.True(game.Close());
        }
        using (var game = Launch(musicOn: 0))
        {
            var (rms, _) = PulseNullSink.Levels(_fixture.Sink.Record(2));
            Assert.True(rms < -80, $"with the music off the menu measured {rms} dB");
            Assert.True(game.Close());
        }
    }

    [Fact]
    public async Task AQuizPlayedByKeyboardWithHintsEndsInAWinLouderThanTheMusic()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        string first = pack[0].GetText("solution")!, second = pack[1].GetText("solution")!;
        using var game = Launch(musicOn: 1);
        var (_, music) = PulseNullSink.Levels(_fixture.Sink.Record(1.5));
        game.Keys("Return");                       // the menu's main action: a new game
        Assert.True(game.WaitForOutput("curAnswer: " + first, 10));
        Thread.Sleep(400);
        game.Keys("1", "Return", "2", "Return");   // open the first letter, then remove the letters not in the word
        var keys = WindowTests.LatinKeysFor(first[1..]);
        game.Keys(keys[..^1]);
        var recording = Task.Run(() => _fixture.Sink.Record(2.5));
        Thread.Sleep(400);
        game.Keys(keys[^1]);
        var (_, win) = PulseNullSink.Levels(await recording);
        Assert.True(win > music + 3, $"the win peaked at {win} dB over music peaking at {music} dB");
        game.Keys("Return");                       // the win window's main action: the next quiz
        Assert.True(game.WaitForOutput("curAnswer: " + second, 10), string.Join("\n", game.Output.TakeLast(15)));
        Assert.True(game.Close());
    }

    [Fact]
    public void WithoutAnyAudioDeviceTheGameSaysSoOnceAndPlaysOn()
    {
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1}""");
        var emptyAlsa = Path.Combine(_home, "alsa.conf");
        File.WriteAllText(emptyAlsa, "");
        // No sound server to reach and no sound card configured.
        var none = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Path.Combine(_home, "no-server"), ["ALSA_CONFIG_PATH"] = emptyAlsa };
        using var game = new GameProcess(_fixture.Display, _home, environment: none);
        Assert.True(game.WaitForOutput("no audio device", 20), string.Join("\n", game.Output));
        game.Keys("Return");
        Assert.True(game.WaitForOutput("curAnswer: ", 10));
        Assert.True(game.Close());
        lock (game.Output)
            Assert.Single(game.Output, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA") || l.Contains("pulse", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheMusicPausesWhileTheWindowIsInTheBackgroundAndResumesAfter()
    {
        using var game = Launch(musicOn: 1);
        game.Keys();                               // its window has the focus
        Assert.True(PulseNullSink.Levels(_fixture.Sink.Record(1.5)).Rms > -45);
        var otherHome = Path.Combine(_home, "other");
        Directory.CreateDirectory(Path.Combine(otherHome, ".local", "share", "Marlowen"));
        File.WriteAllText(Path.Combine(otherHome, ".local", "share", "Marlowen", "prefs.json"),
            """{"acceptedGDRP": 1, "language": "RU", "musicOn": 0}""");
        using (var other = new GameProcess(_fixture.Display, otherHome, environment: _fixture.Sink.Environment))
        {
            Assert.True(other.WaitForOutput("first frame drawn"));
            other.Keys();                          // another window takes the focus
            Thread.Sleep(500);
            var (away, _) = PulseNullSink.Levels(_fixture.Sink.Record(1.5));
            Assert.True(away < -80, $"with the window in the background the music measured {away} dB");
            game.Keys();
            Thread.Sleep(500);
            var (back, _) = PulseNullSink.Levels(_fixture.Sink.Record(1.5));
            Assert.True(back > -45, $"back in front the music measured {back} dB");
            Assert.True(other.Close());
        }
        Assert.True(game.Close());
    }
}
