namespace Marlowen;

/// <summary>
/// The game's portrait canvas in units; the window scales it to fit with letterboxing. Every full-screen
/// layer (scenes, notices, adverts) is this size, so it is written here once.
/// </summary>
public static class GameCanvas
{
    public const float W = 720, H = 1280;
}
