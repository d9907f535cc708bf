namespace Marlowen.Platform.Raylib;

/// <summary>
/// What the window shows: the canvas size in its own units, a screenshot file to write, if any, the
/// start-up trace that the first frame's steps go to, if asked for, and what waits for the first frame
/// to be on screen (the window's icon: the taskbar's picture need not hold up the game's).
/// </summary>
internal sealed record HostView(float CanvasW, float CanvasH, string? ScreenshotPath, StartupTrace? Trace, Action? AfterFirstFrame = null);
