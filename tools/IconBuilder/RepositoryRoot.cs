namespace Marlowen.IconBuilder;

/// <summary>Finds the checkout's root, so the tool writes to the right place whatever folder it is started from.</summary>
internal static class RepositoryRoot
{
    private const string Marker = "Marlowen.slnx";

    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, Marker)))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException($"could not find {Marker} above the current folder");
    }
}
