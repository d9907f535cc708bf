using BenchmarkDotNet.Attributes;
using Marlowen.Platform;
using SkiaSharp;

namespace Marlowen.Bench;

/// <summary>
/// One quiz load of the game screen beside decoding the same four JPEG files with SkiaSharp alone.
/// Both walk the pack in the same order, so each run decodes the same files.
/// </summary>
[MemoryDiagnoser]
public class QuizLoadBench
{
    private GameScreenWorld _world = null!;
    private string[][] _pictures = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameScreenWorld();
        _pictures = QuizPictures.Load(_world.Host.Kits.Resources.Folder);
        _next = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, Description = "SkiaSharp decodes the 4 JPEGs")]
    public int DecodeFourPictures()
    {
        var files = _pictures[_next++ % _pictures.Length];
        int bytes = 0;
        foreach (var file in files)
        {
            using var codec = SKCodec.Create(file);
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            codec.GetPixels(info, bitmap.GetPixels());
            bytes += bitmap.ByteCount;
        }
        return bytes;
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

    /// <summary>The collection every load requests, then the game's decoding.</summary>
    [Benchmark(Description = "GC.Collect + PictureKit decodes")]
    public int CollectAndDecodeWithKit()
    {
        GC.Collect();
        return DecodeWithKit();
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
