namespace Marlowen.Tools;

/// <summary>Finds the checkout's root (the folder holding Marlowen.slnx), so a tool works from any folder inside it.</summary>
public static class RepositoryRoot
{
    private const string Marker = "Marlowen.slnx";

    /// <summary>The first folder holding the solution, going up from each start in turn; null outside a checkout.</summary>
    public static string? Find(params string[] starts)
    {
        foreach (string start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>The root found from the working folder or the tool's own folder; throws outside a checkout.</summary>
    public static string Require() =>
        Find(Directory.GetCurrentDirectory(), AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException($"could not find {Marker} above the current folder");
}
