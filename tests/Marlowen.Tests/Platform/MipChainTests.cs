using System.Runtime.InteropServices;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

/// <summary>
/// A picture's mipmaps are built with vector instructions where the processor has them; every level must
/// hold the bytes the scalar box filter gives, whatever the size and the opacity of the pixels.
/// </summary>
public unsafe class MipChainTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 9)]
    [InlineData(9, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    [InlineData(17, 3)]
    [InlineData(31, 64)]
    [InlineData(64, 33)]
    [InlineData(513, 2)]
    public void VectorChainHoldsTheScalarChainsBytes(int w, int h)
    {
        Assert.True(RgbaHalving.Available, "this machine has no vector instructions to check");
        foreach (var pixels in Pictures(w, h))
            fixed (byte* source = pixels)
            {
                byte* scalar = MipChain.Build(source, w, h, 4, out int scalarLevels, vectors: false);
                byte* vector = MipChain.Build(source, w, h, 4, out int vectorLevels);
                try
                {
                    int bytes = (int)MipChain.Bytes(w, h, 4);
                    Assert.Equal(scalarLevels, vectorLevels);
                    Assert.Equal(new ReadOnlySpan<byte>(scalar, bytes).ToArray(), new ReadOnlySpan<byte>(vector, bytes).ToArray());
                }
                finally
                {
                    NativeMemory.Free(scalar);
                    NativeMemory.Free(vector);
                }
            }
    }

    /// <summary>
    /// The same size opaque (a photograph: the fast path), with any opacity (edges, where the weighting
    /// and its division matter), and with opaque runs broken by one clear or one part-clear pixel.
    /// </summary>
    private static IEnumerable<byte[]> Pictures(int w, int h)
    {
        var random = new Random(w * 1000 + h);
        byte[] Make(Func<int, byte> alpha)
        {
            var p = new byte[w * h * 4];
            random.NextBytes(p);
            for (int i = 0; i < w * h; i++) p[4 * i + 3] = alpha(i);
            return p;
        }
        yield return Make(_ => 255);
        yield return Make(_ => (byte)(random.Next(4) switch { 0 => 0, 1 => 255, 2 => random.Next(1, 4), _ => random.Next(256) }));
        yield return Make(i => i % 7 == 3 ? (byte)0 : i % 11 == 5 ? (byte)random.Next(1, 255) : (byte)255);
    }
}
