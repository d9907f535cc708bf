namespace Marlowen.ContentBuilder;

/// <summary>
/// Maps manifest art names to SVG files. A bare name ("key") is a fluentui emoji in the default style;
/// "modern/key", "flat/key" or "high-contrast/key" pick a style; "flag/ru" is a 4x3 flag from flag-icons.
/// </summary>
internal sealed class ArtLibrary(ArtPackages packages)
{
    public const string DefaultStyle = "modern";
    public const string FlagPrefix = "flag/";

    private static readonly string[] Styles = ["modern", "flat", "high-contrast"];

    /// <summary>Returns the SVG path, or null with a reason when the name names no art.</summary>
    public string? Resolve(string artName, out string? problem)
    {
        problem = null;
        if (artName.StartsWith(FlagPrefix, StringComparison.Ordinal))
        {
            string code = artName[FlagPrefix.Length..];
            string flag = Path.Combine(packages.Flags4x3, code + ".svg");
            if (IsPlainName(code) && File.Exists(flag))
            {
                return flag;
            }

            problem = $"unknown flag '{code}'";
            return null;
        }

        string style = DefaultStyle;
        string name = artName;
        int slash = artName.IndexOf('/');
        if (slash >= 0)
        {
            style = artName[..slash];
            name = artName[(slash + 1)..];
            if (!Styles.Contains(style))
            {
                problem = $"unknown art style '{style}' (use {string.Join(", ", Styles)} or flag)";
                return null;
            }
        }

        string path = Path.Combine(packages.EmojiIcons, style, name + ".svg");
        if (IsPlainName(name) && File.Exists(path))
        {
            return path;
        }

        problem = $"unknown art name '{artName}'";
        return null;
    }

    // Guards against names that would climb out of the package folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}
