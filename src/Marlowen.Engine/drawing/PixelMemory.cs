using System.Runtime.InteropServices;

namespace Marlowen.Platform;

/// <summary>
/// Native memory for decoded pictures and long sounds. On Linux, blocks of a picture's size are taken straight from
/// the system and given back whole when freed: by default the C allocator keeps such blocks in its
/// heap after the first few, and over a long session the heap only grows from the holes left between
/// them and small allocations.
/// </summary>
internal static unsafe partial class PixelMemory
{
    private const int MmapThreshold = -3, ArenaMax = -8; // glibc's mallopt
    private static readonly bool Tuned = Tune();

    /// <summary>
    /// Sets the allocator's habits before the window's workers start, so that theirs follow them too: a
    /// font worker's 4 MiB atlas freed before the first picture raised the allocator's own threshold to
    /// its size, and every thread that allocates would get an arena of its own (each keeps what its
    /// frees leave; four are plenty for the few threads that allocate at once).
    /// </summary>
    public static void TuneEarly() => _ = Tuned;

    public static byte* Alloc(int bytes)
    {
        _ = Tuned;
        return (byte*)NativeMemory.Alloc((nuint)bytes);
    }

    /// <summary>Grows or shrinks a block from <see cref="Alloc"/>, keeping its first bytes.</summary>
    public static byte* Realloc(byte* p, int bytes)
    {
        _ = Tuned;
        return (byte*)NativeMemory.Realloc(p, (nuint)bytes);
    }

    public static void Free(byte* p) => NativeMemory.Free(p);

    private static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(MmapThreshold, 256 * 1024) == 1 && mallopt(ArenaMax, 4) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
