namespace Marlowen.Tests.Window;

/// <summary>
/// What one sound test plays in: a PulseAudio server of its own with a null sink, and a home for the real
/// program. Each sound class runs beside the others on a screen of its own; a server per test keeps what one
/// test plays out of another's recording, and it is gone when the test ends (a server left running made the
/// desktop's file chooser of the authoring tests hang).
/// </summary>
public sealed class SoundSession : IDisposable
{
    public SoundSession(XvfbDisplay display)
    {
        Display = display;
        Sink = new PulseNullSink();
        Home = Path.Combine(Path.GetTempPath(), "marlowen-sound-" + Guid.NewGuid().ToString("N"));
    }

    public XvfbDisplay Display { get; }
    public PulseNullSink Sink { get; }
    public string Home { get; }

    /// <summary>The game on the menu with sound on and the music as asked, once its music has started.</summary>
    public GameProcess Launch(int musicOn)
    {
        var data = Path.Combine(Home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$"""{"acceptedGDRP": 1, "language": "RU", "soundOn": 1, "musicOn": {{musicOn}}, "firstGameGuide": 1}""");
        var game = new GameProcess(Display, Home, environment: Sink.Environment);
        Assert.True(game.WaitForOutput("music music "), string.Join("\n", game.Output));
        Thread.Sleep(700);
        return game;
    }

    public void Dispose()
    {
        Sink.Dispose();
        try { Directory.Delete(Home, true); } catch (IOException) { }
    }
}
