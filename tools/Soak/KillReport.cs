namespace Marlowen.Soak;

/// <summary>The figures of one kill soak.</summary>
public sealed class KillReport
{
    public int Kills { get; set; }
    public int Acknowledged { get; set; }
    /// <summary>Kills that came before the run's first acknowledged change (during start-up).</summary>
    public int KilledStarting { get; set; }
    /// <summary>Kills after which the save held the change in flight rather than the last acknowledged one.</summary>
    public int FoundInFlight { get; set; }
    public int MostStaleTemporaryFiles { get; set; }
    public TimeSpan Elapsed { get; set; }
    public List<string> Failures { get; } = new();

    public override string ToString() =>
        $"{Kills} kills in {Elapsed.TotalSeconds:0.0} s, {Acknowledged} acknowledged changes, " +
        $"{KilledStarting} kills during start-up, {FoundInFlight} saves holding the change in flight, " +
        $"at most {MostStaleTemporaryFiles} stale temporary file(s), {Failures.Count} failure(s)";
}
