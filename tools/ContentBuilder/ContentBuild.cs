/*
 * Runs one content build from arguments to exit code: 0 for success or help, 1 when manifest lines
 * failed, 2 for bad arguments, 3 when a file, process or similar operation failed. Run wraps Build
 * and turns the expected exceptions into code 3. Build parses the options, opens the art packages
 * and hands both to BuildWhatWasAsked, whose returned problems decide between 0 and 1.
 */
using Marlowen.Tools;

namespace Marlowen.ContentBuilder;

/// <summary>The tool's entry: fetches the art packages, builds what was asked, reports failed manifest lines.</summary>
internal static class ContentBuild
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        try
        {
            return Build(args, output, errors);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException
                                          or System.ComponentModel.Win32Exception)
        {
            // Missing npm, a missing manifest or an unwritable output folder: say so in one line, not a stack trace.
            errors.WriteLine($"content build failed: {error.Message}");
            return 3;
        }
    }

    private static int Build(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Checked before parsing, since Parse would reject -h as an unknown argument; help wins
        // wherever it stands and nothing is fetched.
        if (args.Any(a => a is "-h" or "--help"))
        {
            output.WriteLine(BuildOptions.Usage);
            return 0;
        }

        BuildOptions options;
        try
        {
            // Outside a checkout the working directory stands in for the root when default paths
            // are built.
            options = BuildOptions.Parse(args, RepositoryRoot.Find(Directory.GetCurrentDirectory()) ?? Directory.GetCurrentDirectory());
        }
        catch (ArgumentException error)
        {
            errors.WriteLine(error.Message);
            errors.WriteLine(BuildOptions.Usage);
            return 2;
        }

        // Opened for every target, even titles alone. Disposal waits until Build returns, so a
        // fetched temporary folder outlives all the builders that read from it.
        using var packages = options.PackagesDirectory is null
            ? ArtPackages.Fetch(output)
            : ArtPackages.UseExisting(options.PackagesDirectory);

        var problems = BuildWhatWasAsked(options, packages, output);
        foreach (var problem in problems)
        {
            errors.WriteLine(problem);
        }

        if (problems.Count > 0)
        {
            errors.WriteLine($"{problems.Count} manifest line(s) could not be built");
            return 1;
        }

        return 0;
    }

    /// <summary>One language, or the quizzes with every language, then the flags and titles; the failed manifest lines.</summary>
    private static List<string> BuildWhatWasAsked(BuildOptions options, ArtPackages packages, TextWriter output)
    {
        var problems = new List<string>();
        // A chosen language overrides the target: "flags --language" with a code builds that
        // language alone, because each later step also requires Language to be null.
        if (options.Language is not null)
        {
            // Parse has already rejected codes that Find does not know, hence the null-forgiving
            // mark.
            problems.AddRange(BuildLanguages(options, packages, output, [PackLanguage.Find(options.Language)!]));
        }
        else if (options.BuildQuizzes)
        {
            var builder = new QuizPackBuilder(new ArtLibrary(packages), output);
            string manifestName = Path.GetFileName(options.ManifestPath);
            problems.AddRange(builder.Build(options.ManifestPath, options.OutputDirectory, options.SheetsDirectory, options.FontPath)
                .Select(p => p.Describe(manifestName)));
            // Comes after the main pack has been built, because the language packs are built
            // against it.
            problems.AddRange(BuildLanguages(options, packages, output, PackLanguage.All));
        }

        if (options.Language is null && options.BuildDaily)
        {
            problems.AddRange(DailyPool.Build(options, new QuizPackBuilder(new ArtLibrary(packages), output)));
        }

        if (options.Language is null && options.BuildFlags)
        {
            FlagBuilder.Build(packages, options.OutputDirectory, output);
        }

        if (options.Language is null && options.BuildTitles)
        {
            TitleBuilder.Build(options.FontPath, options.OutputDirectory, output);
        }

        return problems;
    }

    /// <summary>Each language whose manifest lies beside the Russian one, built against the Russian pack.</summary>
    private static IEnumerable<string> BuildLanguages(BuildOptions options, ArtPackages packages, TextWriter output,
        IEnumerable<PackLanguage> languages)
    {
        // As an iterator, this method does nothing until enumerated; the callers' AddRange runs it
        // to its end at once, while the packages are still open.
        var builder = new LanguagePackBuilder(new ArtLibrary(packages), output);
        string folder = Path.GetDirectoryName(options.ManifestPath)!;
        foreach (var language in languages)
        {
            string manifest = Path.Combine(folder, language.ManifestName);
            // A language without a manifest is passed over and adds no problem, so it leaves the
            // exit code alone.
            if (!File.Exists(manifest))
            {
                continue;
            }

            var problems = builder.Build(language, manifest, options.OutputDirectory, options.SheetsDirectory, options.FontPath);
            foreach (var problem in problems)
            {
                yield return problem.Describe(language.ManifestName);
            }
        }
    }
}
