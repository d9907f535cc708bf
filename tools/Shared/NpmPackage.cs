using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Marlowen.Tools;

/// <summary>Fetches an npm package with <c>npm pack</c> and unpacks it (the tarball is deleted afterwards).</summary>
public static class NpmPackage
{
    /// <summary>Unpacks <paramref name="package"/> ("name@version") into <paramref name="destination"/>, which then holds package/.</summary>
    public static void Fetch(string package, string destination)
    {
        Directory.CreateDirectory(destination);
        string tarball = Pack(package, destination);
        using (var file = File.OpenRead(tarball))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, destination, overwriteFiles: true);
        File.Delete(tarball);
    }

    private static string Pack(string package, string destination)
    {
        var start = new ProcessStartInfo("npm") { WorkingDirectory = destination, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "pack", package, "--silent", "--pack-destination", destination }) start.ArgumentList.Add(arg);
        using var npm = Process.Start(start) ?? throw new InvalidOperationException("could not start npm");
        var stderr = npm.StandardError.ReadToEndAsync();
        string stdout = npm.StandardOutput.ReadToEnd();
        npm.WaitForExit();
        if (npm.ExitCode != 0) throw new InvalidOperationException($"npm pack {package} failed: {stderr.Result.Trim()}");
        // npm prints the tarball's file name as the last line of its output.
        string fileName = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        return Path.Combine(destination, fileName);
    }
}
