using BenchmarkDotNet.Attributes;
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Bench;

/// <summary>
/// One frame of the game screen on the headless backend: the stage's update (input, components, routines,
/// animations, end of frame) and the renderer's walk of the draw list onto a counting canvas. The draw is
/// forced, as on a frame the window does draw. The baseline is the same frame of a stage with no nodes.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    // The window's show tween lasts 0.22 s and its hide 0.14 s: 13 and 8 frames at 60 Hz, all mid-tween.
    private const int ShowFrames = 13, HideFrames = 8, TweenFrames = ShowFrames + HideFrames;
    private GameScreenWorld _world = null!;
    private HeadlessHost _empty = null!;
    private readonly HeadlessCanvas _canvas = new();
    private Animator _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameScreenWorld();
        _empty = new HeadlessHost(resourcesFolder: ResourceFolder.Find());
        _window = _world.Play.openLetterWindow;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true, Description = "empty stage: update + draw")]
    public int EmptyFrame() => Frame(_empty.Stage);

    [Benchmark(Description = "game screen idle: update only")]
    public int IdleUpdate()
    {
        var stage = _world.Stage;
        stage.Tick(HeadlessHost.FrameTime);
        stage.EndFrame();
        return (int)stage.FrameCount;
    }

    [Benchmark(Description = "game screen idle: update + draw")]
    public int IdleFrame() => Frame(_world.Stage);

    /// <summary>A window opening and closing over the game screen: every frame of it is mid-tween.</summary>
    [Benchmark(OperationsPerInvoke = TweenFrames, Description = "game screen, window tween: update + draw")]
    public int TweenFrame()
    {
        var stage = _world.Stage;
        int calls = 0;
        _window.SetTrigger("show");
        for (int i = 0; i < ShowFrames; i++) calls += Frame(stage);
        _window.SetTrigger("hide");
        for (int i = 0; i < HideFrames; i++) calls += Frame(stage);
        return calls;
    }

    private int Frame(Stage stage)
    {
        stage.Tick(HeadlessHost.FrameTime);
        stage.ClearDirty();
        Renderer.Draw(stage, _canvas);
        stage.EndFrame();
        return _canvas.Calls;
    }
}
