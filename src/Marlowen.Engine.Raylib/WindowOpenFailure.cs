using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// raylib goes on to set up its drawing after the window library failed to start (a display that is named
/// but cannot be reached, say), and that crashes the process inside InitWindow. While the window opens, the
/// library's log lines pass through here instead: on that failure the program says why and ends at once,
/// before anything has been saved or changed.
/// </summary>
internal static unsafe partial class WindowOpenFailure
{
    private const string GlfwFailed = "GLFW: Failed to initialize GLFW";

    public static void Watch()
    {
        if (!OperatingSystem.IsLinux()) return;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnLog);
    }

    public static void Stop()
    {
        if (!OperatingSystem.IsLinux()) return;
        RL.SetTraceLogCallback(null);
        RL.SetTraceLogLevel(TraceLogLevel.Error);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        if (Marshal.PtrToStringUTF8((nint)format) is not { } text) return;
        if (text.StartsWith(GlfwFailed, StringComparison.Ordinal))
        {
            Console.Error.WriteLine(DisplayCheck.NoWindow);
            Environment.Exit(1);
        }
        // The warnings stay unsaid, as outside this watch; errors are printed as the library prints them.
        if (level >= (int)TraceLogLevel.Error) Console.WriteLine("ERROR: " + Format(format, args));
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[1024];
        int n = VsnPrintf(buffer, 1024, format, args);
        return n < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
