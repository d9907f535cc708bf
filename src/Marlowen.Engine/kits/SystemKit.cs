using System.Diagnostics;
using System.Globalization;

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

    /// <summary>The desktop's language as an English name ("German"), from the locale settings.</summary>
    public string SystemLanguage
    {
        get
        {
            if (LanguageOverride != null) return LanguageOverride;
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
            {
                var value = Environment.GetEnvironmentVariable(variable);
                if (string.IsNullOrEmpty(value) || value == "C" || value == "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
                var code = value.Split(':')[0].Split('.')[0].Split('@')[0].Replace('_', '-');
                try
                {
                    var culture = CultureInfo.GetCultureInfo(code);
                    var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
                    if (neutral.Name.Length > 0) return neutral.EnglishName;
                }
                catch (CultureNotFoundException) { }
            }
            return "English";
        }
    }

    /// <summary>
    /// Opens an absolute address with the desktop's opener, given as one argument and never through a
    /// shell. Anything that is not an absolute URI is logged and ignored.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile && !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            _log.Write($"not an address, not opened: {address}");
            return false;
        }
        OpenedUrls.Add(address);
        if (!_launch) return true;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"no program opens {address}: {e.Message}");
        }
        return true;
    }

    public void Quit() => QuitRequested = true;
}
