namespace Marlowen.Tests.Content;

/// <summary>A test's own folder for the content tool: the Russian manifest and the output beneath it, deleted afterwards.</summary>
public abstract class BuildFolder(string prefix) : IDisposable
{
    protected string Work { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    protected string Manifest => Path.Combine(Work, "quizzes.txt");

    protected string Output => Path.Combine(Work, "out");

    /// <summary>The failed manifest lines among the errors the tool wrote, in order: each line's number and a part of what it says.</summary>
    protected static void AssertReported(string errors, params (int Line, string Says)[] expected)
    {
        var reported = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("quizzes.txt:"))
            .ToList();
        Assert.True(expected.Length == reported.Count, "reported:\n" + string.Join('\n', reported));
        foreach (var ((line, says), message) in expected.Zip(reported))
        {
            Assert.StartsWith($"quizzes.txt:{line}: ", message);
            Assert.Contains(says, message);
        }
    }

    public void Dispose()
    {
        Directory.Delete(Work, recursive: true);
        GC.SuppressFinalize(this);
    }
}
