namespace Marlowen.ContentBuilder;

/// <summary>Why one manifest line was not built.</summary>
internal sealed record ManifestProblem(int LineNumber, string Message)
{
    public string Describe(string manifestName) => $"{manifestName}:{LineNumber}: {Message}";
}
