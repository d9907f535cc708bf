using System.Diagnostics;
using System.Text;

namespace Marlowen.Platform.Dialogs;

/// <summary>
/// The desktop's own file chooser (zenity or kdialog). The program is started with an argument list,
/// never through a shell, so that titles and paths cannot become commands. Versions differ in what they
/// accept (zenity 3.44 refuses a confirm label on its file dialog and exits at once): an option the
/// chooser says it does not support is left out from then on, and the dialog is started again without it.
/// </summary>
public sealed class NativeFileChooser
{
    // Options without which the dialog would be another dialog; these are never left out.
    private static readonly string[] Essential = ["--file-selection", "--directory", "--getopenfilename", "--getexistingdirectory"];
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    public NativeFileChooser(string program)
    {
        Program = program;
        IsKdialog = Path.GetFileName(program) == "kdialog";
    }

    /// <summary>The chooser's full path.</summary>
    public string Program { get; }
    public bool IsKdialog { get; }
    public string Name => Path.GetFileName(Program);

    /// <summary>kdialog on a KDE desktop, else zenity, else kdialog; null when neither is installed.</summary>
    public static NativeFileChooser? Find(string? searchPath = null, string? desktop = null)
    {
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        desktop ??= Environment.GetEnvironmentVariable("XDG_CURRENT_DESKTOP") ?? "";
        var zenity = OnPath("zenity", searchPath);
        var kdialog = OnPath("kdialog", searchPath);
        if (kdialog != null && (zenity == null || desktop.Contains("KDE", StringComparison.OrdinalIgnoreCase)))
            return new NativeFileChooser(kdialog);
        return zenity != null ? new NativeFileChooser(zenity) : null;
    }

    private static string? OnPath(string name, string searchPath)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0) return candidate;
        }
        return null;
    }

    /// <summary>The chooser's arguments; the default filter goes first, since both choosers open on the first one.</summary>
    public IReadOnlyList<string> Arguments(FileDialogMode mode, string? initialFolder, string title, string confirmText,
        IReadOnlyList<FileDialogFilter> filters)
    {
        var args = new List<string>();
        if (IsKdialog)
        {
            args.Add("--title");
            args.Add(title);
            args.Add(mode == FileDialogMode.Folders ? "--getexistingdirectory" : "--getopenfilename");
            args.Add(initialFolder ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (mode == FileDialogMode.Files && filters.Count > 0)
                args.Add(string.Join("\n", filters.Select(f => Patterns(f) + "|" + f.Name)));
            return Usable(args);
        }
        args.Add("--file-selection");
        args.Add("--title=" + title);
        args.Add("--ok-label=" + confirmText);
        if (mode == FileDialogMode.Folders) args.Add("--directory");
        if (initialFolder != null) args.Add("--filename=" + Path.TrimEndingDirectorySeparator(initialFolder) + "/");
        if (mode == FileDialogMode.Files)
            foreach (var f in filters) args.Add("--file-filter=" + f.Name + " | " + Patterns(f));
        return Usable(args);
    }

    // Both choosers match patterns case-sensitively; camera files are often named .JPG.
    private static string Patterns(FileDialogFilter f) =>
        f.IsAllFiles ? "*" : string.Join(" ", f.Extensions.SelectMany(e => new[] { "*" + e.ToLowerInvariant(), "*" + e.ToUpperInvariant() }).Distinct());

    /// <summary>The arguments without the options this chooser has refused (kdialog's take their value as the next argument).</summary>
    private List<string> Usable(IReadOnlyList<string> args)
    {
        lock (_refused)
        {
            var usable = new List<string>();
            for (int i = 0; i < args.Count; i++)
            {
                var option = OptionName(args[i]);
                if (option == null || !_refused.Contains(option)) { usable.Add(args[i]); continue; }
                if (IsKdialog && option == "--title") i++;
            }
            return usable;
        }
    }

    private static string? OptionName(string arg) =>
        arg.StartsWith("--", StringComparison.Ordinal) ? arg.Split('=', 2)[0] : null;

    /// <summary>
    /// Remembers that the chooser refused <paramref name="option"/>; false when it is not one that can
    /// be left out (or was already), so that the caller does not start the same dialog again.
    /// </summary>
    internal bool Refuse(string option)
    {
        if (Essential.Contains(option)) return false;
        lock (_refused) return _refused.Add(option);
    }

    /// <summary>Starts the chooser; the run ends when it exits, or at once when it cannot be started.</summary>
    public NativeChooserRun Start(IReadOnlyList<string> arguments)
    {
        var run = new NativeChooserRun();
        _ = Task.Run(() => RunUntilAnswered(arguments, run));
        return run;
    }

    private async Task RunUntilAnswered(IReadOnlyList<string> arguments, NativeChooserRun run)
    {
        try
        {
            // Each round leaves out one more refused option; there are only a few to leave out.
            for (var args = arguments; ; args = Usable(args))
            {
                var (exit, output, errors) = await RunOnce(args).ConfigureAwait(false);
                var refused = NativeChooserRun.RefusedOption(exit, errors);
                if (refused != null && args.Any(a => OptionName(a) == refused) && Refuse(refused)) continue;
                run.Finish(exit, output, errors);
                return;
            }
        }
        catch (Exception e)
        {
            // Whatever happens here, the routine waiting for the dialog must not wait for ever.
            run.Fail($"{Name} cannot be run: {e.Message}");
        }
    }

    private async Task<(int Exit, string Output, string Errors)> RunOnce(IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("no process was started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        return (process.ExitCode, await output.ConfigureAwait(false), await errors.ConfigureAwait(false));
    }
}
