namespace Marlowen.Platform.Raylib;

/// <summary>
/// What the window shows: the canvas size in its own units, a screenshot file to write, if any, and
/// the start-up trace that the first frame's steps go to, if asked for.
/// </summary>
internal sealed record HostView(float CanvasW, float CanvasH, string? ScreenshotPath, StartupTrace? Trace);
