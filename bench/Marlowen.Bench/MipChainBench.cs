using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Marlowen.Platform.Raylib;
using SkiaSharp;

namespace Marlowen.Bench;

/// <summary>
/// A picture's mipmap chain built by the scalar box filter beside the vector one (the same bytes): a
/// quiz photograph (512 × 512, opaque) and an icon with clear edges (128 × 128).
/// </summary>
public unsafe class MipChainBench
{
    private byte* _pixels;
    private int _w, _h;

    [Params("photo", "icon")]
    public string Picture { get; set; } = "photo";

    [GlobalSetup]
    public void Setup()
    {
        var resources = ResourceFolder.Find();
        var file = Picture == "photo" ? QuizPictures.Load(resources)[0][0] : Path.Combine(resources, "Icons", "hintLetter.png");
        using var codec = SKCodec.Create(file);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        _w = info.Width;
        _h = info.Height;
        _pixels = (byte*)NativeMemory.Alloc((nuint)(_w * _h * 4));
        codec.GetPixels(info, (IntPtr)_pixels);
    }

    [GlobalCleanup]
    public void Cleanup() => NativeMemory.Free(_pixels);

    [Benchmark(Baseline = true, Description = "scalar box filter")]
    public int Scalar() => Build(vectors: false);

    [Benchmark(Description = "Vector128 box filter")]
    public int Vector() => Build(vectors: true);

    private int Build(bool vectors)
    {
        byte* chain = MipChain.Build(_pixels, _w, _h, 4, out int levels, vectors);
        NativeMemory.Free(chain);
        return levels;
    }
}
