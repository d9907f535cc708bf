using System.Diagnostics;

namespace Marlowen.Tests.Content;

/// <summary>Runs the content builder as the author would, capturing what it prints and its exit code.</summary>
internal static class ContentBuilderProcess
{
    // Test runs build only test projects and their references, so the tool is built (incrementally) here, once.
    private static readonly Lazy<string> ToolAssembly = new(BuildTool);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] args) => Dotnet([ToolAssembly.Value, .. args], TimeSpan.FromMinutes(2));

    private static string BuildTool()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string project = Path.Combine(ShippedPack.RepositoryRoot(), "tools", "ContentBuilder");
        var build = Dotnet(["build", project, "-c", configuration, "--nologo", "-v", "q"], TimeSpan.FromMinutes(4), systemTemp: true);
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException("building the content builder failed:\n" + build.Output + build.Errors);
        }

        return Path.Combine(project, "bin", configuration, "net10.0", "ContentBuilder.dll");
    }

    /// <param name="systemTemp">
    /// The system's temporary folder rather than the run's: a build may start compiler and build servers
    /// that outlive the run, and the run's folder goes when it ends.
    /// </param>
    private static Result Dotnet(IEnumerable<string> args, TimeSpan limit, bool systemTemp = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            StandardErrorEncoding = System.Text.Encoding.UTF8,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (systemTemp)
        {
            start.Environment.Remove("TMPDIR");
            if (TestTemp.SystemTemp != null) start.Environment["TMPDIR"] = TestTemp.SystemTemp;
        }

        using var process = Process.Start(start)!;
        // Both read in the background: a blocking read would wait for a hung tool and the limit would never apply.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet " + string.Join(' ', args) + " did not finish within " + limit);
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
