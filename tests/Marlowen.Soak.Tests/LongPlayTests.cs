using Marlowen.Soak;

namespace Marlowen.Soak.Tests;

public class LongPlayTests
{
    /// <summary>A shorter run than the soak tool's thousand quizzes, to keep the suite quick.</summary>
    [Fact]
    public void ARandomPlayerSolvesQuizAfterQuizWithoutBreakingAnyRule()
    {
        var report = new LongPlay(quizzes: 150, seed: 11).Run();
        Assert.True(report.Failure == null, report.ToString());
        Assert.Equal(150, report.Solved);
        Assert.True(report.HintsBought > 0, report.ToString());
        Assert.Equal(0, Math.Min(0, report.LowestBalance));
    }
}
