using Marlowen.Soak;

namespace Marlowen.Soak.Tests;

[Collection(nameof(KillSoakTests))]
public class KillSoakTests
{
    [Fact]
    public void TwentyKillsAtRandomMomentsNeverLoseAnAcknowledgedChange()
    {
        var report = new KillSoak(kills: 20, seed: 20).Run();
        Assert.True(report.Failures.Count == 0, report + "\n" + string.Join("\n", report.Failures));
        Assert.Equal(20, report.Kills);
        Assert.True(report.Acknowledged > 20, report.ToString());
        // Each start clears what the killed one before it left; only the last kill's file can remain.
        Assert.True(report.MostStaleTemporaryFiles <= 1, report.ToString());
    }
}
