using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// Gives libX11 a folder for its parsed compose table. Opening the window reads the system's Compose file
/// (half a megabyte of text) and parses it twice, some 40 ms of every start; libX11 keeps the parsed table
/// in $XCOMPOSECACHE and reads that back on the next start, but without the variable it only looks for
/// ~/.compose-cache, which hardly anyone has. libX11 keys the cache by the Compose file's name, size and
/// time and checks its owner itself, so typed letters, dead keys and compose sequences stay as they were.
/// </summary>
internal static partial class ComposeCache
{
    public const string Variable = "XCOMPOSECACHE";

    /// <summary>Sets the variable for this process before the window is asked for; Linux only, never fatal.</summary>
    public static void Prepare(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        Use(Environment.GetEnvironmentVariable, SetNative, log);
    }

    /// <summary>
    /// The folder put into the variable, or null when it was set already (the user's choice is kept) or
    /// there is no home to put a cache in.
    /// </summary>
    [SupportedOSPlatform("linux")]
    internal static string? Use(Func<string, string?> environment, Func<string, string, bool> setVariable, Log log)
    {
        if (!string.IsNullOrEmpty(environment(Variable))) return null;
        string? folder = FolderFor(environment);
        if (folder == null)
        {
            log.Write("compose table not cached: neither XDG_CACHE_HOME nor HOME names a folder");
            return null;
        }
        // libX11 reads "FOLDER=NAME" in the variable: a folder with '=' in its path would be cut short.
        if (folder.Contains('='))
        {
            log.Write($"compose table not cached: libX11 cannot take a folder with '=' in it ({folder})");
            return null;
        }
        try
        {
            // libX11 ignores a cache folder that others may write to.
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"compose table not cached: {folder} cannot be made ({e.Message})");
            return null;
        }
        if (setVariable(Variable, folder)) return folder;
        log.Write($"compose table not cached: {Variable} could not be set");
        return null;
    }

    /// <summary>Our folder in the user's cache: XDG_CACHE_HOME, else ~/.cache; relative paths are not used.</summary>
    internal static string? FolderFor(Func<string, string?> environment)
    {
        if (environment("XDG_CACHE_HOME") is { Length: > 0 } cache && Path.IsPathRooted(cache))
            return Path.Combine(cache, "marlowen", "xcompose");
        if (environment("HOME") is { Length: > 0 } home && Path.IsPathRooted(home))
            return Path.Combine(home, ".cache", "marlowen", "xcompose");
        return null;
    }

    // The .NET runtime keeps its own copy of the environment on Unix; libX11 reads the C library's.
    private static bool SetNative(string name, string value)
    {
        try { return setenv(name, value, 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
