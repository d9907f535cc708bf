using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// A picture followed by each of its half-size levels down to one pixel, laid out as raylib uploads a
/// picture with mipmaps. Built on the processor: on a software-rendered window the driver's own
/// mipmap generation costs around a tenth of a second the first times it runs, a box filter here about
/// a millisecond. Colours are averaged by their opacity, so transparent edges do not darken.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>The level count raylib expects for a size: halving down to 1 × 1.</summary>
    public static int Levels(int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of a whole chain.</summary>
    public static long Bytes(int w, int h, int channels)
    {
        long total = 0;
        for (int i = 0, levels = Levels(w, h); i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        return total;
    }

    /// <summary>
    /// A native buffer with every level; the caller frees it with <see cref="NativeMemory.Free"/>.
    /// <paramref name="channels"/> is 4 (RGBA), 2 (grey and alpha) or 1 (alpha); the last channel is the alpha.
    /// Without <paramref name="vectors"/> every level is filtered by the scalar loop.
    /// </summary>
    public static byte* Build(byte* source, int w, int h, int channels, out int levels, bool vectors = true)
    {
        long total = Bytes(w, h, channels);
        var data = (byte*)NativeMemory.Alloc((nuint)total);
        Buffer.MemoryCopy(source, data, total, (long)w * h * channels);
        levels = FillLevels(data, w, h, channels, vectors);
        return data;
    }

    /// <summary>Builds every level after the first in a buffer of <see cref="Bytes"/> whose first level is written.</summary>
    public static int FillLevels(byte* data, int w, int h, int channels, bool vectors = true)
    {
        // Pictures are RGBA, and a quiz's four are filtered while the win window or the menu is up.
        bool rgbaVectors = vectors && channels == 4 && RgbaHalving.Available;
        int levels = Levels(w, h);
        byte* src = data;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * channels;
            if (rgbaVectors) RgbaHalving.Halve(src, w, h, dst, dw, dh);
            else Halve(src, w, h, dst, dw, dh, channels);
            src = dst;
            w = dw;
            h = dh;
        }
        return levels;
    }

    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        int alpha = channels - 1;
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                byte* p0 = src + ((long)y0 * sw + x0) * channels;
                byte* p1 = src + ((long)y0 * sw + x1) * channels;
                byte* p2 = src + ((long)y1 * sw + x0) * channels;
                byte* p3 = src + ((long)y1 * sw + x1) * channels;
                int a = p0[alpha] + p1[alpha] + p2[alpha] + p3[alpha];
                byte* d = dst + ((long)y * dw + x) * channels;
                for (int c = 0; c < alpha; c++)
                {
                    int sum = a == 0
                        ? p0[c] + p1[c] + p2[c] + p3[c]
                        : (p0[c] * p0[alpha] + p1[c] * p1[alpha] + p2[c] * p2[alpha] + p3[c] * p3[alpha]) * 4 / a;
                    d[c] = (byte)((sum + 2) / 4);
                }
                d[alpha] = (byte)((a + 2) / 4);
            }
        }
    }
}
