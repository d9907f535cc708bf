namespace Marlowen.ContentBuilder;

/// <summary>
/// Reads the quiz manifest. A quiz line is an optional id, the word, optional "+label" words and four tiles,
/// separated by blanks: <c>139 КЛЮЧ +several key:lemon wrench:slate droplet:aqua musical-score:rose</c>,
/// each tile being art name, colon, background. Either every quiz line gives its id or none does (then the ids
/// are the quizzes' places, 1, 2, 3...). A line whose first non-blank character is '#' is a comment
/// (a '#' later on is part of a colour).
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
        var firstLineOfId = new Dictionary<int, int>();
        int? linesWithIds = null;

        int lineNumber = 0;
        foreach (string raw in lines)
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string? problem = ReadLine(line, lineNumber, firstLineOfWord, out var quiz)
                ?? IdProblem(quiz!, firstLineOfId, ref linesWithIds);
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

    // Ids keep a quiz's pictures and saved progress tied to it when quizzes move, so they must be unique, and a
    // manifest that numbers some lines but not others would give the unnumbered ones ids nobody chose.
    private static string? IdProblem(QuizLine quiz, Dictionary<int, int> firstLineOfId, ref int? linesWithIds)
    {
        bool hasId = quiz.Id is not null;
        linesWithIds ??= hasId ? 1 : 0;
        if (hasId != (linesWithIds == 1))
        {
            return hasId
                ? $"'{quiz.Word}' gives an id, but the lines before it do not; give every line an id or none"
                : $"'{quiz.Word}' has no id, but the lines before it have; give every line an id or none";
        }

        if (quiz.Id is int id)
        {
            if (firstLineOfId.TryGetValue(id, out int earlier))
            {
                return $"the id {id} is already used on line {earlier}";
            }

            firstLineOfId[id] = quiz.LineNumber;
        }

        return null;
    }

    private string? ReadLine(string line, int lineNumber, Dictionary<string, int> firstLineOfWord, out QuizLine? quiz)
    {
        quiz = null;
        var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToList();
        int? id = null;
        if (fields[0].All(char.IsAsciiDigit))
        {
            if (!int.TryParse(fields[0], out int number) || number < 1 || fields.Count == 1)
            {
                return $"'{fields[0]}' is not an id (a whole number from 1) followed by a word";
            }

            id = number;
            fields.RemoveAt(0);
        }

        string word = fields[0];
        var labels = fields.Skip(1).Where(f => f.StartsWith('+')).Select(f => f[1..]).ToList();
        if (labels.FirstOrDefault(l => l.Length == 0 || l.Contains(':')) is { } badLabel)
        {
            return $"'+{badLabel}' is not a label (a plus and a word, e.g. +animals)";
        }

        fields = [word, .. fields.Skip(1).Where(f => !f.StartsWith('+'))];

        if ((checkWord ?? RussianWord.Problem)(word) is { } wordProblem)
        {
            return wordProblem;
        }

        if (firstLineOfWord.TryGetValue(word, out int earlier))
        {
            return $"the word '{word}' is already used on line {earlier}";
        }

        firstLineOfWord[word] = lineNumber;

        if (fields.Count - 1 != TilesPerQuiz)
        {
            return $"'{word}' has {fields.Count - 1} tiles; a quiz needs exactly {TilesPerQuiz} (art:background)";
        }

        if (ReadTiles(fields.Skip(1), out var tiles) is { } tilesProblem)
        {
            return tilesProblem;
        }

        quiz = new QuizLine(lineNumber, id, word, labels, tiles);
        return null;
    }

    /// <summary>The quiz's tiles, each a different art.</summary>
    private string? ReadTiles(IEnumerable<string> fields, out List<TileSpec> tiles)
    {
        tiles = new List<TileSpec>();
        foreach (string field in fields)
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
