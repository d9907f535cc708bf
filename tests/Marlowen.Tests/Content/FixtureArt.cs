namespace Marlowen.Tests.Content;

/// <summary>
/// A throw-away folder laid out like the two npm art packages, holding a few plain shapes,
/// so the content builder can be run in tests without the network.
/// </summary>
public sealed class FixtureArt : IDisposable
{
    private static readonly Dictionary<string, string> Emoji = new()
    {
        ["circle"] = """<circle cx="16" cy="16" r="12" fill="#e33"/>""",
        ["square"] = """<rect x="5" y="5" width="22" height="22" fill="#36c"/>""",
        ["triangle"] = """<path d="M16 3 L29 28 L3 28 Z" fill="#2a2"/>""",
        ["bar"] = """<rect x="3" y="13" width="26" height="6" fill="#f90"/>""",
        ["cross"] = """<path d="M13 3h6v10h10v6H19v10h-6V19H3v-6h10z" fill="#939"/>""",
        ["square-again"] = """<rect x="5" y="5" width="22" height="22" fill="#36c"/>""",
        ["nothing"] = "",
    };

    public FixtureArt()
    {
        Root = Directory.CreateTempSubdirectory("marlowen-fixture-art-").FullName;
        string icons = Path.Combine(Root, "fluentui-emoji", "package", "icons", "modern");
        string flags = Path.Combine(Root, "flag-icons", "package", "flags", "4x3");
        Directory.CreateDirectory(icons);
        Directory.CreateDirectory(flags);
        foreach (var (name, body) in Emoji)
        {
            File.WriteAllText(Path.Combine(icons, name + ".svg"),
                $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32">{body}</svg>""");
        }

        File.WriteAllText(Path.Combine(flags, "zz.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 640 480"><path fill="#fff" d="M0 0h640v240H0z"/><path fill="#c00" d="M0 240h640v240H0z"/></svg>""");
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
