/*
 * Writes a small tree of SVG files into a temporary folder in its constructor and deletes it in
 * Dispose. Test classes take it as an xUnit class fixture, so one tree serves all tests of a
 * class, and pass Root to the builder as its packages folder. The tests' manifests refer to the
 * art by the file names made here, so renaming or redrawing a shape changes which builder rules
 * they trigger.
 */
namespace Marlowen.Tests.Content;

/// <summary>
/// A throw-away folder laid out like the two npm art packages, holding a few plain shapes,
/// so the content builder can be run in tests without the network.
/// </summary>
public sealed class FixtureArt : IDisposable
{
    /// <summary>
    /// Bodies are drawn in a 32 by 32 view box. Some entries exist to break a rule: square-again
    /// repeats square exactly, nothing draws nothing, and pale and snowball are nearly white, so
    /// their contrast depends on the backdrop.
    /// </summary>
    private static readonly Dictionary<string, string> Emoji = new()
    {
        ["circle"] = """<circle cx="16" cy="16" r="12" fill="#e33"/>""",
        ["square"] = """<rect x="5" y="5" width="22" height="22" fill="#36c"/>""",
        ["triangle"] = """<path d="M16 3 L29 28 L3 28 Z" fill="#2a2"/>""",
        ["bar"] = """<rect x="3" y="13" width="26" height="6" fill="#f90"/>""",
        ["cross"] = """<path d="M13 3h6v10h10v6H19v10h-6V19H3v-6h10z" fill="#939"/>""",
        ["square-again"] = """<rect x="5" y="5" width="22" height="22" fill="#36c"/>""",
        ["ring"] = """<circle cx="16" cy="16" r="11" fill="none" stroke="#c50" stroke-width="4"/>""",
        ["diamond"] = """<path d="M16 2 L30 16 L16 30 L2 16 Z" fill="#07a"/>""",
        ["stripe"] = """<rect x="13" y="2" width="6" height="28" fill="#a30"/>""",
        ["pale"] = """<rect x="5" y="5" width="22" height="22" fill="#f6f6f6"/>""",
        ["snowball"] = """<circle cx="16" cy="16" r="12" fill="#f6f6f6"/>""",
        ["nothing"] = "",
    };

    // Plain shapes under numbered names (one-1 ... one-4, two-1 ...) for filler quizzes that share no art.
    private static readonly string[] FillerShapes = ["circle", "square", "triangle", "cross"];

    /// <summary>
    /// Quiz numbers in filler names run from 1 to this value, which gives 30 x 4 = 120 files; a
    /// manifest that names a higher number finds no art.
    /// </summary>
    public const int FillerQuizzes = 30;

    /// <summary>
    /// FillerArt(5, 2) gives "filler5-2", the name both for the SVG file and in a manifest.
    /// </summary>
    public static string FillerArt(int quiz, int tile) => $"filler{quiz}-{tile}";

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

        for (int quiz = 1; quiz <= FillerQuizzes; quiz++)
        {
            for (int tile = 1; tile <= 4; tile++)
            {
                // Tile numbers start at 1 and the array at 0, so tile 4 takes the cross. Fillers
                // with the same tile number share one drawing across quizzes: on equal backdrops
                // filler1-1 and filler2-1 would look identical.
                File.WriteAllText(Path.Combine(icons, FillerArt(quiz, tile) + ".svg"),
                    $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32">{Emoji[FillerShapes[tile - 1]]}</svg>""");
            }
        }

        // A second style folder with just a circle, in another red, so that flat/circle resolves
        // and flat/ring does not.
        string flat = Path.Combine(Root, "fluentui-emoji", "package", "icons", "flat");
        Directory.CreateDirectory(flat);
        File.WriteAllText(Path.Combine(flat, "circle.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32"><circle cx="16" cy="16" r="12" fill="#c22"/></svg>""");

        // The one flag, reached as flag/zz: a white upper half over a red lower half.
        File.WriteAllText(Path.Combine(flags, "zz.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 640 480"><path fill="#fff" d="M0 0h640v240H0z"/><path fill="#c00" d="M0 240h640v240H0z"/></svg>""");
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
