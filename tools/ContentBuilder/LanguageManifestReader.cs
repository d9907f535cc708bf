namespace Marlowen.ContentBuilder;

/// <summary>
/// Reads another language's manifest. A line is either a quiz with four tiles of its own, written as in
/// the Russian manifest (<c>BAT bat:dusk baseball:grass …</c>), or a word that shows the four pictures of
/// a Russian quiz, named by its Russian word: <c>CAT = КОТ</c>.
/// </summary>
internal sealed class LanguageManifestReader(ArtLibrary art, PackLanguage language)
{
    public LanguageManifest Read(IReadOnlyList<string> lines, IReadOnlyDictionary<string, string> russianIds)
    {
        // Reference lines are blanked for the tile reader, so its line numbers stay those of the file.
        var tileLines = new string[lines.Count];
        var references = new Dictionary<int, LanguageQuiz>();
        var problems = new List<ManifestProblem>();
        for (int i = 0; i < lines.Count; i++)
        {
            string[] fields = lines[i].Trim().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            bool isReference = fields.Length >= 2 && fields[1] == "=" && !fields[0].StartsWith('#');
            tileLines[i] = isReference ? "" : lines[i];
            if (!isReference)
            {
                continue;
            }

            string? problem = ReferenceProblem(fields, russianIds);
            if (problem is null)
            {
                references[i + 1] = new LanguageQuiz(i + 1, fields[0], russianIds[fields[2]], null);
            }
            else
            {
                problems.Add(new ManifestProblem(i + 1, problem));
            }
        }

        var own = new ManifestReader(art, language.WordProblem).Read(tileLines);
        problems.AddRange(own.Problems);
        var quizzes = own.Quizzes.Select(q => new LanguageQuiz(q.LineNumber, q.Word, null, q))
            .Concat(references.Values)
            .OrderBy(q => q.LineNumber)
            .ToList();
        return new LanguageManifest(DropRepeatedWords(quizzes, problems), problems.OrderBy(p => p.LineNumber).ToList());
    }

    private string? ReferenceProblem(string[] fields, IReadOnlyDictionary<string, string> russianIds)
    {
        if (fields.Length != 3)
        {
            return $"'{fields[0]}': a shared quiz is written WORD = RUSSIAN-WORD";
        }

        if (language.WordProblem(fields[0]) is { } wordProblem)
        {
            return wordProblem;
        }

        return russianIds.ContainsKey(fields[2]) ? null : $"no Russian quiz has the word '{fields[2]}'";
    }

    // The tile reader finds repeats among its own lines; a word may also repeat across the two kinds.
    private static List<LanguageQuiz> DropRepeatedWords(List<LanguageQuiz> quizzes, List<ManifestProblem> problems)
    {
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var kept = new List<LanguageQuiz>();
        foreach (var quiz in quizzes)
        {
            if (firstLine.TryGetValue(quiz.Word, out int earlier))
            {
                problems.Add(new ManifestProblem(quiz.LineNumber, $"the word '{quiz.Word}' is already used on line {earlier}"));
                continue;
            }

            firstLine[quiz.Word] = quiz.LineNumber;
            kept.Add(quiz);
        }

        return kept;
    }
}
