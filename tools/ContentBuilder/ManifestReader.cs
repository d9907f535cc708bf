namespace Marlowen.ContentBuilder;

/// <summary>
/// Reads the quiz manifest. A quiz line is the word followed by four tiles, separated by blanks:
/// <c>КЛЮЧ key:lemon wrench:slate droplet:aqua musical-score:rose</c>, each tile being art name, colon, background.
/// A line whose first non-blank character is '#' is a comment (a '#' later on is part of a colour).
/// </summary>
/// <remarks>Other languages' manifests pass their own word check; the Russian one is the default.</remarks>
internal sealed class ManifestReader(ArtLibrary art, Func<string, string?>? checkWord = null)
{
    public const int TilesPerQuiz = 4;

    public Manifest Read(IEnumerable<string> lines)
    {
        var quizzes = new List<QuizLine>();
        var problems = new List<ManifestProblem>();
        var firstLineOfWord = new Dictionary<string, int>(StringComparer.Ordinal);

        int lineNumber = 0;
        foreach (string raw in lines)
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string? problem = ReadLine(line, lineNumber, firstLineOfWord, out var quiz);
            if (problem is null)
            {
                quizzes.Add(quiz!);
            }
            else
            {
                problems.Add(new ManifestProblem(lineNumber, problem));
            }
        }

        return new Manifest(quizzes, problems);
    }

    private string? ReadLine(string line, int lineNumber, Dictionary<string, int> firstLineOfWord, out QuizLine? quiz)
    {
        quiz = null;
        string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string word = fields[0];

        if ((checkWord ?? RussianWord.Problem)(word) is { } wordProblem)
        {
            return wordProblem;
        }

        if (firstLineOfWord.TryGetValue(word, out int earlier))
        {
            return $"the word '{word}' is already used on line {earlier}";
        }

        firstLineOfWord[word] = lineNumber;

        if (fields.Length - 1 != TilesPerQuiz)
        {
            return $"'{word}' has {fields.Length - 1} tiles; a quiz needs exactly {TilesPerQuiz} (art:background)";
        }

        var tiles = new List<TileSpec>();
        foreach (string field in fields.Skip(1))
        {
            if (ReadTile(field, out var tile) is { } tileProblem)
            {
                return tileProblem;
            }

            if (tiles.Any(t => t.SvgPath == tile!.SvgPath))
            {
                return $"the art '{tile!.ArtName}' appears twice; the four pictures must differ";
            }

            tiles.Add(tile!);
        }

        quiz = new QuizLine(lineNumber, word, tiles);
        return null;
    }

    private string? ReadTile(string field, out TileSpec? tile)
    {
        tile = null;
        int colon = field.LastIndexOf(':');
        if (colon <= 0 || colon == field.Length - 1)
        {
            return $"tile '{field}' should be art:background, e.g. key:sky";
        }

        string artName = field[..colon];
        string backgroundText = field[(colon + 1)..];

        string? svg = art.Resolve(artName, out string? artProblem);
        if (svg is null)
        {
            return artProblem;
        }

        var background = TileBackground.Parse(backgroundText);
        if (background is null)
        {
            return $"unknown background '{backgroundText}' (a palette name, #RRGGBB or #RRGGBB-#RRGGBB)";
        }

        tile = new TileSpec(artName, svg, background);
        return null;
    }
}
