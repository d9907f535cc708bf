using System.Runtime.InteropServices;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

/// <summary>
/// The font atlas is kept as alpha alone and drawn as white with that alpha; text looks the same only
/// if every mip level equals what the grey-and-alpha atlas gives.
/// </summary>
public unsafe class AlphaTextureTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 12)]
    [InlineData(64, 33)]
    [InlineData(2048, 4)]
    public void AlphaChainWidenedEqualsTheGreyAndAlphaChain(int w, int h)
    {
        var random = new Random(w * 31 + h);
        var greyAlpha = new byte[w * h * 2];
        for (int i = 0; i < w * h; i++)
        {
            greyAlpha[2 * i] = 255;
            // Many fully clear and fully covered pixels, as glyphs have, and edges between them.
            greyAlpha[2 * i + 1] = (byte)(random.Next(3) switch { 0 => 0, 1 => 255, _ => random.Next(256) });
        }
        fixed (byte* source = greyAlpha)
        {
            byte* single = AlphaTexture.AlphaChainOfWhite(source, w, h, out int levelsOne);
            Assert.True(single != null);
            byte* expected = MipChain.Build(source, w, h, 2, out int levelsTwo);
            long count = MipChain.Bytes(w, h, 1);
            byte* widened = AlphaTexture.Widen(single, count);
            try
            {
                Assert.Equal(levelsTwo, levelsOne);
                Assert.Equal(new ReadOnlySpan<byte>(expected, (int)(count * 2)).ToArray(), new ReadOnlySpan<byte>(widened, (int)(count * 2)).ToArray());
            }
            finally
            {
                NativeMemory.Free(expected);
                NativeMemory.Free(single);
                NativeMemory.Free(widened);
            }
        }
    }

    [Fact]
    public void AnyGreyThatIsNotWhiteKeepsBothChannels()
    {
        var greyAlpha = new byte[] { 255, 10, 255, 0, 254, 200, 255, 255 };
        fixed (byte* source = greyAlpha)
            Assert.True(AlphaTexture.AlphaChainOfWhite(source, 2, 2, out _) == null);
    }
}
