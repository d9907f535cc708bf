using Marlowen.Soak.Fuzz;

namespace Marlowen.Soak.Tests;

/// <summary>A few hundred hostile cases of every input; the soak tool runs ten thousand of each.</summary>
public class FuzzTests
{
    public static TheoryData<string> Inputs() => new(AllInputs.Runs.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Inputs))]
    public void HostileInputIsRejectedWithALogLineOrReadByItsRules(string input)
    {
        var figures = AllInputs.Runs.Single(r => r.Name == input).Run(300);
        Assert.Equal(300, figures.Cases);
        Assert.True(figures.Rejected > 0, "no case was rejected: " + figures);
    }
}
