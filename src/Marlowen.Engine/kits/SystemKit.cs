using System.Diagnostics;

namespace Marlowen.Platform;

/// <summary>The desktop around the program: its language, opening addresses, and ending the program.</summary>
public sealed class SystemKit
{
    private readonly Log _log;
    private readonly bool _launch;

    /// <param name="launch">Really start the desktop's opener; tests only record.</param>
    public SystemKit(Log log, bool launch)
    {
        _log = log;
        _launch = launch;
    }

    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>Tests set the system language here (an English name such as "German" or a code such as "de").</summary>
    public string? LanguageOverride { get; set; }

    /// <summary>Where the locale variables are read; tests give their own.</summary>
    public Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>The desktop's first language as an English name ("German").</summary>
    public string SystemLanguage => SystemLanguages[0];

    /// <summary>
    /// The desktop's languages for messages, most wanted first, as English names: the list in LANGUAGE,
    /// then the locale (LC_ALL, else LC_MESSAGES, else LANG). Under the C or POSIX locale, or none,
    /// messages are English and LANGUAGE does not count, as with the desktop's own programs.
    /// </summary>
    public IReadOnlyList<string> SystemLanguages
    {
        get
        {
            if (LanguageOverride != null) return [LanguageOverride];
            string? locale = null;
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                locale = ReadEnvironment(variable);
                if (!string.IsNullOrEmpty(locale)) break;
            }
            if (string.IsNullOrEmpty(locale) || IsCLocale(locale)) return ["English"];
            var names = new List<string>();
            foreach (var entry in (ReadEnvironment("LANGUAGE") ?? "").Split(':').Append(locale))
                if (EnglishName(entry) is { } name && !names.Contains(name)) names.Add(name);
            if (names.Count == 0) names.Add("English");
            return names;
        }
    }

    private static bool IsCLocale(string locale) =>
        locale == "C" || locale == "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    /// <summary>"de_DE.UTF-8@euro" gives "German"; an empty or unknown entry gives null.</summary>
    private static string? EnglishName(string entry)
    {
        if (entry.Length == 0 || IsCLocale(entry)) return null;
        var language = entry.Split('.')[0].Split('@')[0].Split('_')[0].Split('-')[0];
        return LanguageNames.GetValueOrDefault(language.ToLowerInvariant());
    }

    // The program runs without the system's culture data (ICU), so the names are its own: the
    // languages the game speaks and a few more a desktop may put before them.
    private static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["en"] = "English", ["ru"] = "Russian", ["es"] = "Spanish", ["fr"] = "French", ["de"] = "German",
        ["it"] = "Italian", ["pt"] = "Portuguese", ["el"] = "Greek", ["pl"] = "Polish", ["ro"] = "Romanian",
        ["tr"] = "Turkish", ["hu"] = "Hungarian", ["uk"] = "Ukrainian", ["be"] = "Belarusian", ["kk"] = "Kazakh",
        ["nl"] = "Dutch", ["cs"] = "Czech", ["sk"] = "Slovak", ["bg"] = "Bulgarian", ["sr"] = "Serbian",
        ["hr"] = "Croatian", ["sv"] = "Swedish", ["da"] = "Danish", ["nb"] = "Norwegian Bokmål", ["fi"] = "Finnish",
        ["vi"] = "Vietnamese", ["zh"] = "Chinese", ["ja"] = "Japanese", ["ko"] = "Korean", ["ar"] = "Arabic",
    };

    /// <summary>Tests say here which addresses the desktop has no program for.</summary>
    public Func<string, bool>? OpenerFailsFor { get; set; }

    /// <summary>
    /// Opens an absolute address with the desktop's opener, given as one argument and never through a
    /// shell. Anything that is not an absolute URI is logged and ignored (the result is false).
    /// </summary>
    public bool OpenUrl(string? address)
    {
        bool valid = IsAddress(address);
        Open(address);
        return valid;
    }

    /// <summary>Like <see cref="OpenUrl"/>, and tells later whether the opener managed it.</summary>
    public UrlOpening Open(string? address)
    {
        var opening = new UrlOpening();
        if (!IsAddress(address))
        {
            _log.Write($"not an address, not opened: {address}");
            opening.Finish(failed: true);
            return opening;
        }
        OpenedUrls.Add(address!);
        if (!_launch)
        {
            opening.Finish(OpenerFailsFor?.Invoke(address!) ?? false);
            return opening;
        }
        Launch(new Uri(address!), opening);
        return opening;
    }

    private static bool IsAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (!uri.IsFile || address.StartsWith("file:", StringComparison.OrdinalIgnoreCase));

    private void Launch(Uri uri, UrlOpening opening)
    {
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
            // The opener's exit code says whether any program took the address (xdg-open and open: 0 when
            // one did); explorer answers 1 either way, so on Windows it counts as done.
            p.Exited += (_, _) =>
            {
                opening.Finish(failed: p.ExitCode != 0 && !OperatingSystem.IsWindows());
                p.Dispose();
            };
            p.Start();
            // Drained, so an opener that talks a lot never blocks on a full pipe.
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = p.StandardError.BaseStream.CopyToAsync(Stream.Null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"no program opens {uri.AbsoluteUri}: {e.Message}");
            opening.Finish(failed: true);
        }
    }

    public void Quit() => QuitRequested = true;
}
