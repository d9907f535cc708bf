/*
 * Runs two copies of the real program on one display, moves the focus between them and records the
 * sound sink to hear whether the first one's music plays. Loudness must go from above −45 dB to
 * below −80 dB and back; a level between the two, such as −60, fails either check.
 */
namespace Marlowen.Tests.Window;

/// <summary>The music pauses while another window has the focus and resumes when the game's window is back in front.</summary>
[Collection(nameof(BackgroundMusicTests))]
public class BackgroundMusicTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly SoundSession _session = new(display);

    public void Dispose() => _session.Dispose();

    [Fact]
    public void TheMusicPausesWhileTheWindowIsInTheBackgroundAndResumesAfter()
    {
        var sink = _session.Sink;
        using var game = _session.Launch(musicOn: 1);
        game.Keys();                               // its window has the focus
        Assert.True(PulseNullSink.Levels(sink.Record(1.5)).Rms > -45);
        // The second program gets a home of its own, with its music off: both play into the same
        // sink, so its sound would hide the first one's silence.
        var otherHome = Path.Combine(_session.Home, "other");
        Directory.CreateDirectory(Path.Combine(otherHome, ".local", "share", "Marlowen"));
        File.WriteAllText(Path.Combine(otherHome, ".local", "share", "Marlowen", "prefs.json"),
            """{"acceptedGDRP": 1, "language": "RU", "musicOn": 0}""");
        using (var other = new GameProcess(_session.Display, otherHome, environment: sink.Environment))
        {
            Assert.True(other.WaitForOutput("first frame drawn"));
            // Called without key names, Keys only moves the focus and presses nothing.
            other.Keys();                          // another window takes the focus
            // Gives the pause time to take effect before the recording starts.
            Thread.Sleep(500);
            var (away, _) = PulseNullSink.Levels(sink.Record(1.5));
            Assert.True(away < -80, $"with the window in the background the music measured {away} dB");
            game.Keys();
            Thread.Sleep(500);
            var (back, _) = PulseNullSink.Levels(sink.Record(1.5));
            Assert.True(back > -45, $"back in front the music measured {back} dB");
            Assert.True(other.Close());
        }
        Assert.True(game.Close());
    }
}
