/*
 * Collects the figures LongPlay.Run raises as it plays and renders them as one summary line.
 */
namespace Marlowen.Soak;

/// <summary>The figures of one long play.</summary>
public sealed class LongPlayReport
{
    public int Solved { get; set; }
    public int Steps { get; set; }
    public int HintsBought { get; set; }
    public int NewGames { get; set; }
    /// <summary>
    /// Starts at the maximum so that Math.Min takes the first balance seen; a run failing before
    /// that prints 2147483647.
    /// </summary>
    public int LowestBalance { get; set; } = int.MaxValue;
    public TimeSpan Elapsed { get; set; }
    public string? Failure { get; set; }

    public override string ToString() =>
        $"{Solved} quizzes solved in {Steps} steps ({Elapsed.TotalSeconds:0.0} s), {HintsBought} hints bought, " +
        $"{NewGames} new games, lowest balance {LowestBalance}" + (Failure == null ? "" : ", FAILED: " + Failure);
}
