using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// The 2 × 2 box filter of <see cref="MipChain"/> for RGBA pixels in 128-bit vectors, giving the same
/// bytes as its scalar loop. Four destination pixels whose sources are all opaque are averaged together
/// in 16-bit lanes (with every alpha at 255 the opacity weighting cancels out exactly); any other pixel
/// is weighted in 32-bit lanes, the integer division done in single precision, which is exact here: the
/// dividend is below 2^21 and the divisor at most 1,020, so a quotient that is not whole lies farther
/// from a whole number than the rounding can move it.
/// </summary>
internal static unsafe class RgbaHalving
{
    public static bool Available => Vector128.IsHardwareAccelerated;

    /// <summary>Halves one level of <paramref name="sw"/> × <paramref name="sh"/> pixels into <paramref name="dw"/> × <paramref name="dh"/>.</summary>
    public static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            byte* row0 = src + (long)Math.Min(2 * y, sh - 1) * sw * 4;
            byte* row1 = src + (long)Math.Min(2 * y + 1, sh - 1) * sw * 4;
            byte* d = dst + (long)y * dw * 4;
            int x = 0;
            // A block reads source pixels 2x to 2x + 7, all inside the row: the last source pixel read
            // is 2 × dw − 1, at most sw − 1. A one-pixel-wide level (dw = 1) never takes this path.
            for (; x + 4 <= dw; x += 4)
                if (!OpaqueBlock(row0 + x * 8, row1 + x * 8, d + x * 4))
                    for (int k = x; k < x + 4; k++) Pixel(row0, row1, sw, k, d + k * 4);
            for (; x < dw; x++) Pixel(row0, row1, sw, x, d + x * 4);
        }
    }

    /// <summary>Four destination pixels from eight opaque source pixels a row; false, writing nothing, when any is not opaque.</summary>
    /// <remarks>
    /// The test and the store are a mask and an unaligned write, which the ahead-of-time compiler of a
    /// Release build turns into instructions itself: with <c>EqualsAll</c> and <c>Store</c> (calls it may
    /// not inline from the framework) it left the whole filter to the JIT, compiled while the first
    /// pictures are decoded.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool OpaqueBlock(byte* p0, byte* p1, byte* d)
    {
        var a0 = Vector128.Load(p0);
        var a1 = Vector128.Load(p0 + 16);
        var b0 = Vector128.Load(p1);
        var b1 = Vector128.Load(p1 + 16);
        var colourBits = Vector128.Create(0x00FFFFFFu);
        var all = (a0 & a1 & b0 & b1).AsUInt32() | colourBits;
        if (Vector128.ExtractMostSignificantBits(Vector128.Equals(all, Vector128<uint>.AllBitsSet)) != 0b1111) return false;
        var first = Pair(a0, b0);
        var second = Pair(a1, b1);
        Unsafe.WriteUnaligned(d, Vector128.Narrow(first, second));
        return true;
    }

    /// <summary>Two destination pixels, rounded, from four source pixels of each row, in the lanes of the first four and of the last four.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Pair(Vector128<byte> top, Vector128<byte> bottom)
    {
        var left = Vector128.WidenLower(top) + Vector128.WidenLower(bottom);   // pixels 0 and 1, both rows
        var right = Vector128.WidenUpper(top) + Vector128.WidenUpper(bottom);  // pixels 2 and 3
        var leftSum = left + Vector128.Shuffle(left.AsUInt64(), Vector128.Create(1ul, 0ul)).AsUInt16();
        var rightSum = right + Vector128.Shuffle(right.AsUInt64(), Vector128.Create(1ul, 0ul)).AsUInt16();
        var lowHalf = Vector128.Create(ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, 0, 0, 0, 0);
        var sums = Vector128.ConditionalSelect(lowHalf, leftSum, rightSum);
        return (sums + Vector128.Create((ushort)2)) >>> 2;
    }

    /// <summary>One destination pixel, weighted by opacity, as the scalar loop computes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Pixel(byte* row0, byte* row1, int sw, int x, byte* d)
    {
        int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
        var q0 = Widen(row0 + x0);
        var q1 = Widen(row0 + x1);
        var q2 = Widen(row1 + x0);
        var q3 = Widen(row1 + x1);
        var alphaLane = Vector128.Create(3, 3, 3, 3);
        var plain = q0 + q1 + q2 + q3;
        var weighted = q0 * Vector128.Shuffle(q0, alphaLane) + q1 * Vector128.Shuffle(q1, alphaLane)
                     + q2 * Vector128.Shuffle(q2, alphaLane) + q3 * Vector128.Shuffle(q3, alphaLane);
        var a = Vector128.Shuffle(plain, alphaLane);
        var quotient = Vector128.ConvertToInt32(Vector128.ConvertToSingle(weighted * 4) / Vector128.ConvertToSingle(a));
        var colourLanes = Vector128.Create(-1, -1, -1, 0);
        var useWeighted = colourLanes & ~Vector128.Equals(a, Vector128<int>.Zero);
        var sums = Vector128.ConditionalSelect(useWeighted, quotient, plain);
        var rounded = ((sums + Vector128.Create(2)) >>> 2).AsUInt32();
        var bytes = Vector128.Narrow(Vector128.Narrow(rounded, rounded), Vector128<ushort>.Zero);
        Unsafe.WriteUnaligned(d, bytes.AsUInt32().ToScalar());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> Widen(byte* p) =>
        Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(p)).AsByte())).AsInt32();
}
