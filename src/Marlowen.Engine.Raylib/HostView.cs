namespace Marlowen.Platform.Raylib;

/// <summary>What the window shows: the canvas size in its own units, and a screenshot file to write, if any.</summary>
internal sealed record HostView(float CanvasW, float CanvasH, string? ScreenshotPath);
