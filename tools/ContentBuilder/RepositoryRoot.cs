namespace Marlowen.ContentBuilder;

/// <summary>Finds the repository so that the tool works from any folder inside it.</summary>
internal static class RepositoryRoot
{
    public static string Find(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marlowen.slnx")))
            {
                return dir.FullName;
            }
        }

        // Outside the repository every path must be given explicitly; the working directory is as good as any.
        return startDirectory;
    }
}
