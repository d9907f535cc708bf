using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

/// <summary>
/// Whether a picture is opaque decides how it is drawn; the check reads four pixels at a time and the
/// rest one by one, so one pixel that is not opaque must be found wherever it lies.
/// </summary>
public unsafe class OpaquePixelsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(17)]
    public void OnePixelNotOpaqueAnywhereIsFound(int count)
    {
        var pixels = new byte[count * 4];
        new Random(count).NextBytes(pixels);
        for (int i = 0; i < count; i++) pixels[4 * i + 3] = 255;
        fixed (byte* p = pixels) Assert.True(RaylibBackend.AllOpaque(p, count));
        for (int at = 0; at < count; at++)
        {
            pixels[4 * at + 3] = 254;
            fixed (byte* p = pixels) Assert.False(RaylibBackend.AllOpaque(p, count), $"pixel {at} of {count}");
            pixels[4 * at + 3] = 255;
        }
    }
}
