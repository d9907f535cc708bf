using System.Text.RegularExpressions;

namespace Marlowen.Platform.Dialogs;

public enum NativeChooserOutcome { Chosen, Cancelled, Failed }

/// <summary>
/// One run of the desktop's chooser. It ends on a background thread, so the outcome is published before
/// the done flag; the main thread polls <see cref="IsDone"/>.
/// </summary>
public sealed partial class NativeChooserRun
{
    private volatile bool _done;

    public bool IsDone => _done;
    public NativeChooserOutcome Outcome { get; private set; }
    /// <summary>The path chosen; empty otherwise.</summary>
    public string Path { get; private set; } = "";
    /// <summary>Why the chooser failed; null otherwise.</summary>
    public string? Reason { get; private set; }

    /// <summary>
    /// Both choosers answer 0 with the path, and 1 for a cancel or a closed window. But they also give 1
    /// when they cannot run at all (no display for zenity, an option kdialog does not know), and other
    /// codes for their own errors (zenity 255, a crash): those are failures, not a cancel.
    /// </summary>
    internal void Finish(int exit, string output, string errors)
    {
        var path = output.TrimEnd('\r', '\n');
        var error = ErrorLine(errors);
        if (exit == 0 && path.Length > 0) Set(NativeChooserOutcome.Chosen, path, null);
        else if (exit == 0) Set(NativeChooserOutcome.Failed, "", "it ended without naming a file");
        else if (exit == 1 && error == null) Set(NativeChooserOutcome.Cancelled, "", null);
        else
        {
            var said = error ?? LastLine(errors);
            Set(NativeChooserOutcome.Failed, "", $"it ended with code {exit}" + (said != null ? ": " + said : ""));
        }
    }

    internal void Fail(string reason) => Set(NativeChooserOutcome.Failed, "", reason);

    private void Set(NativeChooserOutcome outcome, string path, string? reason)
    {
        if (_done) return;
        Outcome = outcome;
        Path = path;
        Reason = reason;
        _done = true;
    }

    /// <summary>The option a chooser said it does not take (zenity: "--x is not supported", kdialog: "Unknown option 'x'").</summary>
    internal static string? RefusedOption(int exit, string errors)
    {
        if (exit == 0) return null;
        var zenity = NotSupported().Match(errors);
        if (zenity.Success) return zenity.Groups[1].Value;
        var kdialog = UnknownOption().Match(errors);
        return kdialog.Success ? "--" + kdialog.Groups[1].Value : null;
    }

    /// <summary>The first line that says the chooser could not do its work; warnings it prints while working are not that.</summary>
    private static string? ErrorLine(string errors) =>
        Lines(errors).FirstOrDefault(l => CannotRun().IsMatch(l)) is { } line ? Clip(line) : null;

    private static string? LastLine(string errors) => Lines(errors).LastOrDefault() is { } line ? Clip(line) : null;

    private static IEnumerable<string> Lines(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0);

    private static string Clip(string line) => line.Length <= 200 ? line : line[..200] + "…";

    [GeneratedRegex(@"(--[A-Za-z0-9-]+) is not supported")]
    private static partial Regex NotSupported();

    [GeneratedRegex(@"Unknown option '([A-Za-z0-9-]+)'")]
    private static partial Regex UnknownOption();

    [GeneratedRegex(@"cannot open display|could not connect to display|Unknown option|not supported|Usage:", RegexOptions.IgnoreCase)]
    private static partial Regex CannotRun();
}
