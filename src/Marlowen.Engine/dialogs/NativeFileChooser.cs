using System.Diagnostics;
using System.Text;

namespace Marlowen.Platform.Dialogs;

/// <summary>
/// The desktop's own file chooser (zenity or kdialog). The program is started with an argument list,
/// never through a shell, so that titles and paths cannot become commands.
/// </summary>
public sealed class NativeFileChooser
{
    public NativeFileChooser(string program)
    {
        Program = program;
        IsKdialog = Path.GetFileName(program) == "kdialog";
    }

    /// <summary>The chooser's full path.</summary>
    public string Program { get; }
    public bool IsKdialog { get; }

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
            return args;
        }
        args.Add("--file-selection");
        args.Add("--title=" + title);
        args.Add("--ok-label=" + confirmText);
        if (mode == FileDialogMode.Folders) args.Add("--directory");
        if (initialFolder != null) args.Add("--filename=" + Path.TrimEndingDirectorySeparator(initialFolder) + "/");
        if (mode == FileDialogMode.Files)
            foreach (var f in filters) args.Add("--file-filter=" + f.Name + " | " + Patterns(f));
        return args;
    }

    // Both choosers match patterns case-sensitively; camera files are often named .JPG.
    private static string Patterns(FileDialogFilter f) =>
        f.IsAllFiles ? "*" : string.Join(" ", f.Extensions.SelectMany(e => new[] { "*" + e.ToLowerInvariant(), "*" + e.ToUpperInvariant() }).Distinct());

    /// <summary>
    /// Starts the chooser; the request completes when it exits. Returns false when the program cannot be
    /// started, so that the caller can offer its own dialog instead.
    /// </summary>
    public bool Start(IReadOnlyList<string> arguments, FileDialogRequest request, Func<string, bool> accept, Log log)
    {
        var psi = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        Process? process;
        try { process = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"file chooser {Program} cannot be started: {e.Message}");
            return false;
        }
        if (process == null) return false;
        _ = Task.Run(() => Wait(process, request, accept));
        return true;
    }

    private static async Task Wait(Process process, FileDialogRequest request, Func<string, bool> accept)
    {
        using (process)
        {
            try
            {
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                await process.WaitForExitAsync().ConfigureAwait(false);
                var path = (await output.ConfigureAwait(false)).TrimEnd('\r', '\n');
                await errors.ConfigureAwait(false);
                bool chosen = process.ExitCode == 0 && path.Length > 0;
                // The log belongs to the main thread; the requester reports the refusal from there.
                if (chosen && !accept(path)) request.Complete(false, "", $"{path} is not a file this dialog offers");
                else request.Complete(chosen, path);
            }
            catch (Exception e)
            {
                // Whatever happens here, the routine waiting for the dialog must not wait for ever.
                request.Complete(false, "", $"the file chooser failed: {e.Message}");
            }
        }
    }
}
