using Marlowen.Tools;

namespace Marlowen.ContentBuilder;

/// <summary>
/// The two npm art packages, unpacked under one folder as &lt;name&gt;/package/...
/// Fetched into a temporary folder that is deleted on dispose, unless the caller supplied a folder.
/// </summary>
internal sealed class ArtPackages : IDisposable
{
    public static readonly (string Name, string Version)[] Pinned =
    [
        ("fluentui-emoji", "1.3.0"),
        ("flag-icons", "7.5.0"),
    ];

    private readonly bool _ownsRoot;

    private ArtPackages(string root, bool ownsRoot)
    {
        Root = root;
        _ownsRoot = ownsRoot;
    }

    public string Root { get; }

    public string EmojiIcons => Path.Combine(Root, "fluentui-emoji", "package", "icons");

    public string Flags4x3 => Path.Combine(Root, "flag-icons", "package", "flags", "4x3");

    /// <summary>Uses an already unpacked folder (handy while authoring) without deleting it afterwards.</summary>
    public static ArtPackages UseExisting(string root)
    {
        var packages = new ArtPackages(root, ownsRoot: false);
        packages.RequireLayout();
        return packages;
    }

    public static ArtPackages Fetch(TextWriter log)
    {
        string root = Directory.CreateTempSubdirectory("marlowen-art-").FullName;
        var packages = new ArtPackages(root, ownsRoot: true);
        try
        {
            foreach (var (name, version) in Pinned)
            {
                log.WriteLine($"fetching {name}@{version}");
                NpmPackage.Fetch($"{name}@{version}", Path.Combine(root, name));
            }

            packages.RequireLayout();
            return packages;
        }
        catch
        {
            packages.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (_ownsRoot && Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    private void RequireLayout()
    {
        foreach (string dir in new[] { EmojiIcons, Flags4x3 })
        {
            if (!Directory.Exists(dir))
            {
                throw new DirectoryNotFoundException($"art folder missing: {dir}");
            }
        }
    }
}
