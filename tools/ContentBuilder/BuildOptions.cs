/*
 * Turns the command line into a record of absolute paths and build switches. Parse gathers raw
 * values in one left-to-right pass, with ValueAfter moving its index past each option's value, and
 * works out the font default and the switches only when the pass is over. Bad input surfaces as an
 * ArgumentException whose message is written for the user.
 */
namespace Marlowen.ContentBuilder;

/// <summary>Command-line choices of one build run.</summary>
internal sealed record BuildOptions(
    string ManifestPath,
    string OutputDirectory,
    string FontPath,
    string? PackagesDirectory,
    string? SheetsDirectory,
    bool BuildQuizzes,
    bool BuildFlags,
    bool BuildTitles,
    string? Language = null,
    bool BuildDaily = false)
{
    public const string Usage =
        "usage: ContentBuilder [all|quizzes|daily|flags|titles] [--manifest FILE] [--out DIR] [--font TTF] [--packages DIR] [--sheets DIR] [--language CODE]";

    /// <summary>Parses the arguments; paths default to the repository layout found above the working directory.</summary>
    public static BuildOptions Parse(IReadOnlyList<string> args, string repositoryRoot)
    {
        string manifest = Path.Combine(repositoryRoot, "tools", "ContentBuilder", "quizzes.txt");
        string output = Path.Combine(repositoryRoot, "src", "Marlowen", "Resources");
        // Stays null until the pass ends: the default font lies under the output folder, and --out
        // may still change that.
        string? font = null;
        string? packages = null;
        string? sheets = null;
        string target = "all";
        string? language = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--manifest": manifest = ValueAfter(args, ref i); break;
                case "--out": output = ValueAfter(args, ref i); break;
                case "--font": font = ValueAfter(args, ref i); break;
                case "--packages": packages = ValueAfter(args, ref i); break;
                case "--sheets": sheets = ValueAfter(args, ref i); break;
                case "--language": language = ValueAfter(args, ref i); break;
                // A later target replaces an earlier one, so "flags titles" builds only the
                // titles.
                case "all" or "quizzes" or "daily" or "flags" or "titles": target = arg; break;
                default: throw new ArgumentException($"unknown argument '{arg}'");
            }
        }

        // Arguments go by position and several are bools, so a swapped pair would still compile.
        // "quizzes" turns on both BuildQuizzes and BuildDaily, "daily" only BuildDaily.
        return new BuildOptions(
            Path.GetFullPath(manifest),
            Path.GetFullPath(output),
            Path.GetFullPath(font ?? Path.Combine(output, "Fonts", "DejaVuSans-Bold.ttf")),
            packages is null ? null : Path.GetFullPath(packages),
            sheets is null ? null : Path.GetFullPath(sheets),
            target is "all" or "quizzes",
            target is "all" or "flags",
            target is "all" or "titles",
            LanguageCode(language),
            target is "all" or "quizzes" or "daily");
    }

    /// <summary>
    /// Null passes through as "no language chosen"; an unknown code stops here, before any art is
    /// fetched.
    /// </summary>
    private static string? LanguageCode(string? code)
    {
        if (code is not null && PackLanguage.Find(code) is null)
        {
            throw new ArgumentException($"unknown language '{code}' (one of {string.Join(", ", PackLanguage.All.Select(l => l.Code))})");
        }

        return code;
    }

    /// <summary>
    /// Leaves the index on the value so that the loop's own i++ steps past it: for "--out x flags",
    /// i goes from 0 to 1 here and the loop reads "flags" at 2.
    /// </summary>
    private static string ValueAfter(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"'{args[i]}' needs a value");
        }

        i++;
        return args[i];
    }
}
