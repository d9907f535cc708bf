using System.Runtime.InteropServices;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Keeps the sound library's own error lines off the terminal. Without a sound card ALSA prints some forty
/// lines while the audio device is looked for; the game says it once in its own words instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The library is shared by soname, so the sound backend's own load of it sees this handler too.
            var alsa = NativeLibrary.Load("libasound.so.2");
            var setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)
                NativeLibrary.GetExport(alsa, "snd_lib_error_set_handler");
            setHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler takes a format and variable arguments after these; a handler that reads none of them
    // may ignore them.
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int err, byte* format) { }
}
