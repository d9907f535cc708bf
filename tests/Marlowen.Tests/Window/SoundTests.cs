namespace Marlowen.Tests.Window;

/// <summary>
/// What the program really plays, recorded from a PulseAudio null sink: the menu's music when it is on,
/// silence when it is off, and a word about it when there is no audio device at all.
/// </summary>
[Collection(nameof(SoundTests))]
public class SoundTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly SoundSession _session = new(display);

    public void Dispose() => _session.Dispose();

    [Fact]
    public void TheMenuIsAudibleWithTheMusicOnAndSilentWithItOff()
    {
        using (var game = _session.Launch(musicOn: 1))
        {
            var recording = _session.Sink.Record(3);
            var (rms, _) = PulseNullSink.Levels(recording);
            Assert.True(rms > -45, $"the menu's music measured {rms} dB");
            // The tune's own rests are under a tenth of a second; the idle window must feed it sooner.
            double gap = PulseNullSink.LongestSilence(recording);
            Assert.True(gap < 0.15, $"the menu's music fell silent for {gap:0.00} s");
            Assert.True(game.Close());
        }
        using (var game = _session.Launch(musicOn: 0))
        {
            var (rms, _) = PulseNullSink.Levels(_session.Sink.Record(2));
            Assert.True(rms < -80, $"with the music off the menu measured {rms} dB");
            Assert.True(game.Close());
        }
    }

    [Fact]
    public void WithoutAnyAudioDeviceTheGameSaysSoOnceAndPlaysOn()
    {
        var home = _session.Home;
        var data = Path.Combine(home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1}""");
        var emptyAlsa = Path.Combine(home, "alsa.conf");
        File.WriteAllText(emptyAlsa, "");
        // No sound server to reach and no sound card configured.
        var none = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-server"), ["ALSA_CONFIG_PATH"] = emptyAlsa };
        using var game = new GameProcess(_session.Display, home, environment: none);
        Assert.True(game.WaitForOutput("no audio device", 20), string.Join("\n", game.Output));
        game.Keys("Return");
        Assert.True(game.WaitForOutput("curAnswer: ", 10));
        Assert.True(game.Close());
        lock (game.Output)
            Assert.Single(game.Output, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA") || l.Contains("pulse", StringComparison.OrdinalIgnoreCase));
    }
}
