using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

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
                string tarball = NpmPack($"{name}@{version}", root);
                Untar(tarball, Path.Combine(root, name));
                File.Delete(tarball);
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

    private static string NpmPack(string package, string destination)
    {
        var start = new ProcessStartInfo("npm")
        {
            WorkingDirectory = destination,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { "pack", package, "--silent", "--pack-destination", destination })
        {
            start.ArgumentList.Add(arg);
        }

        using var npm = Process.Start(start) ?? throw new InvalidOperationException("could not start npm");
        var stderr = npm.StandardError.ReadToEndAsync();
        string stdout = npm.StandardOutput.ReadToEnd();
        npm.WaitForExit();
        if (npm.ExitCode != 0)
        {
            throw new InvalidOperationException($"npm pack {package} failed: {stderr.Result.Trim()}");
        }

        // npm prints the tarball's file name as the last line of its output.
        string fileName = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        return Path.Combine(destination, fileName);
    }

    private static void Untar(string tarball, string destination)
    {
        Directory.CreateDirectory(destination);
        using var file = File.OpenRead(tarball);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        TarFile.ExtractToDirectory(gzip, destination, overwriteFiles: true);
    }
}
