namespace Marlowen.Soak.Fuzz;

/// <summary>The outcome of fuzzing one input: how many cases were read by the rules and how many were rejected.</summary>
public sealed record FuzzFigures(string Input, int Cases, int Read, int Rejected, double SlowestMs)
{
    public override string ToString() =>
        $"{Input}: {Cases} cases, {Read} read, {Rejected} rejected with a log line, slowest {SlowestMs:0.0} ms";
}
