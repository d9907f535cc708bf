using Marlowen.Game;

namespace Marlowen.Soak;

/// <summary>The game's prices and reward, under short names for the soak's arithmetic.</summary>
internal static class GamePlayPrices
{
    public const int Letter = GamePlay.OpenLetterPrice;
    public const int Remove = GamePlay.RemoveLettersPrice;
    public const int Solution = GamePlay.SolutionPrice;
    public const int Win = GamePlay.WinReward;
}
