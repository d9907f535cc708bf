using Marlowen.Tools;

namespace Marlowen.IconBuilder;

/// <summary>
/// The fluentui-emoji npm package, unpacked into a temporary folder that is deleted on dispose
/// (unless the caller pointed at an already unpacked copy).
/// </summary>
internal sealed class EmojiPackage : IDisposable
{
    // Pinned so that a rebuild draws from exactly the same art.
    public const string PackageName = "fluentui-emoji@1.3.0";

    // The colour style; "flat" and "high-contrast" exist too but read worse at button size.
    private const string Style = "modern";

    private readonly string _root;
    private readonly bool _ownsRoot;

    private EmojiPackage(string root, bool ownsRoot)
    {
        _root = root;
        _ownsRoot = ownsRoot;
        if (!Directory.Exists(IconsFolder))
        {
            throw new DirectoryNotFoundException($"emoji art folder missing: {IconsFolder}");
        }
    }

    private string IconsFolder => Path.Combine(_root, "package", "icons", Style);

    /// <summary>Uses a folder holding an unpacked package/ (saves the download while authoring).</summary>
    public static EmojiPackage UseExisting(string root) => new(root, ownsRoot: false);

    public static EmojiPackage Fetch(TextWriter log)
    {
        string root = Directory.CreateTempSubdirectory("marlowen-icons-").FullName;
        try
        {
            log.WriteLine($"fetching {PackageName}");
            NpmPackage.Fetch(PackageName, root);
            return new EmojiPackage(root, ownsRoot: true);
        }
        catch
        {
            Directory.Delete(root, recursive: true);
            throw;
        }
    }

    /// <summary>The SVG file for an art name such as "musical-notes".</summary>
    public string SvgPath(string artName)
    {
        string path = Path.Combine(IconsFolder, artName + ".svg");
        return File.Exists(path) ? path : throw new FileNotFoundException($"no emoji art named {artName}", path);
    }

    public void Dispose()
    {
        if (_ownsRoot && Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
