namespace Marlowen.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all, asked before anything else starts: without a display the window
/// library only warns and the first drawing call then crashes the process.
/// </summary>
public static class DisplayCheck
{
    public const string NoWindow = "could not open a window: is a graphical display available (DISPLAY or WAYLAND_DISPLAY)?";

    public const string NoDisplay = "Marlowen needs a graphical desktop: no display found (DISPLAY/WAYLAND_DISPLAY unset)";

    /// <returns>The line to tell the user, or null when a display is named (Windows and macOS always have one).</returns>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        bool named = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                     !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return named ? null : NoDisplay;
    }
}
