using BenchmarkDotNet.Attributes;
using Marlowen.Platform;
using SkiaSharp;

namespace Marlowen.Bench;

/// <summary>
/// One quiz load of the game screen beside decoding the same four JPEGs with SkiaSharp alone, four at
/// once from memory, as the game decodes them. Both walk the pack in the same order, so each run
/// decodes the same files.
/// </summary>
[MemoryDiagnoser]
public class QuizLoadBench
{
    private GameScreenWorld _world = null!;
    private string[][] _pictures = null!;
    private byte[][][] _files = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameScreenWorld();
        _pictures = QuizPictures.Load(_world.Host.Kits.Resources.Folder);
        _files = _pictures.Select(quiz => quiz.Select(File.ReadAllBytes).ToArray()).ToArray();
        _next = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, Description = "SkiaSharp decodes the 4 JPEGs at once from memory")]
    public int DecodeFourPictures()
    {
        var files = _files[_next++ % _files.Length];
        var bytes = new int[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            using var data = SKData.CreateCopy(files[i]);
            using var codec = SKCodec.Create(data);
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            codec.GetPixels(info, bitmap.GetPixels());
            bytes[i] = bitmap.ByteCount;
        });
        return bytes.Sum();
    }

    /// <summary>The game's own decoding (into native RGBA buffers), without the rest of a load.</summary>
    [Benchmark(Description = "PictureKit decodes the 4 JPEGs")]
    public int DecodeWithKit()
    {
        int bytes = 0;
        foreach (var file in _pictures[_next++ % _pictures.Length])
        {
            var texture = PictureKit.DecodeFile(file)!;
            bytes += texture.Width;
            texture.DropPixels();
        }
        return bytes;
    }


    /// <summary>LoadQuiz, then the end of its frame, where the previous answer row is destroyed and the pad saved.</summary>
    [Benchmark(Description = "LoadQuiz + end of frame")]
    public int LoadQuiz()
    {
        _world.LoadQuiz(_next++ % _pictures.Length);
        _world.Stage.EndFrame();
        return _world.Play.rightAnswer.Length;
    }
}
