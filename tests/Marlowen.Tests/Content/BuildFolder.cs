namespace Marlowen.Tests.Content;

/// <summary>A test's own folder for the content tool: the Russian manifest and the output beneath it, deleted afterwards.</summary>
public abstract class BuildFolder(string prefix) : IDisposable
{
    protected string Work { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    protected string Manifest => Path.Combine(Work, "quizzes.txt");

    protected string Output => Path.Combine(Work, "out");

    public void Dispose()
    {
        Directory.Delete(Work, recursive: true);
        GC.SuppressFinalize(this);
    }
}
