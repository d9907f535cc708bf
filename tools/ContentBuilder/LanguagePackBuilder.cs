/*
 * Reads a language's manifest against the Russian pack's word-to-id map, renders the quizzes that
 * have their own tiles in parallel, then walks all quizzes in file order to number them, write
 * pictures and collect records. A sharing quiz stores only a Russian id, so the Russian pack must
 * already be in the same output folder. A line that fails is reported in the returned list and the
 * others are still built. Clearing old pictures and writing the JSON come last, once the final ids
 * and file names are known.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Turns another language's manifest into quiz&lt;CODE&gt;.json and the pictures of its own quizzes
/// (_en7_1.jpg …). A quiz that shares a Russian quiz's pictures names them in a "pictures" member, so they
/// are stored once.
/// </summary>
internal sealed class LanguagePackBuilder(ArtLibrary art, TextWriter log)
{
    /// <summary>Builds the pack against the Russian pack already in the output folder; returns the failed lines.</summary>
    public IReadOnlyList<ManifestProblem> Build(PackLanguage language, string manifestPath, string outputDirectory, string? sheetsDirectory,
        string fontPath)
    {
        var russianIds = RussianIds(Path.Combine(outputDirectory, QuizPackBuilder.JsonName));
        var manifest = new LanguageManifestReader(art, language).Read(File.ReadAllLines(manifestPath), russianIds);
        var problems = new List<ManifestProblem>(manifest.Problems);
        var rendered = RenderOwn(manifest.Quizzes, language);

        var records = new List<IReadOnlyList<(string Name, string Value)>>();
        var written = new HashSet<string>(StringComparer.Ordinal);
        var sheetRows = new List<ContactSheet.Row>();
        foreach (var quiz in manifest.Quizzes)
        {
            IReadOnlyList<byte[]> jpegs;
            // The id is the quiz's place among those kept so far: after six records the next is
            // en7. A failed quiz adds no record, so the following one takes its number; ids have
            // no gaps, but they shift when an earlier line is added, removed or fails.
            string id = language.IdPrefix + (records.Count + 1);
            if (quiz.RussianId is { } shared)
            {
                records.Add([("id", id), ("solution", quiz.Word), ("pictures", shared)]);
                // Shared pictures are read back only to draw the contact sheets, so without a
                // sheets folder nothing is loaded.
                jpegs = sheetsDirectory is null ? [] : ReadTiles(outputDirectory, shared);
            }
            else
            {
                // A quiz with no RussianId has Tiles, so RenderOwn has stored a result for it
                // under its line number.
                var result = rendered[quiz.LineNumber];
                if (result.Problem is not null)
                {
                    problems.Add(new ManifestProblem(quiz.LineNumber, result.Problem));
                    continue;
                }

                records.Add([("id", id), ("solution", quiz.Word)]);
                jpegs = result.Jpegs;
                for (int n = 1; n <= jpegs.Count; n++)
                {
                    // File names count pictures from 1 and the list from 0, so jpegs[0] of en7
                    // goes to _en7_1.jpg.
                    string name = $"_{id}_{n}.jpg";
                    File.WriteAllBytes(Path.Combine(outputDirectory, name), jpegs[n - 1]);
                    written.Add(name);
                }
            }

            // The list is empty for a shared quiz when no sheets are wanted or its picture files
            // are absent; such a quiz stays in the JSON but gets no sheet row.
            if (jpegs.Count > 0)
            {
                IReadOnlyList<string> labels = quiz.RussianId is null ? quiz.Tiles!.Labels : ["shared"];
                sheetRows.Add(new ContactSheet.Row(records.Count, id, quiz.Word, quiz.LineNumber, labels, jpegs));
            }
        }

        if (sheetsDirectory is not null)
        {
            ContactSheet.WriteAll(sheetRows, Path.Combine(sheetsDirectory, language.Code), fontPath);
        }

        // This has to follow the loop: a name not yet in the set would count as stale and its file
        // would be deleted.
        RemoveStaleTiles(outputDirectory, language, written);
        string jsonPath = Path.Combine(outputDirectory, language.JsonName);
        QuizJsonWriter.WriteRecords(records, jsonPath);
        // Each quiz with its own pictures adds four names, so 40 written files are reported as 10
        // quizzes.
        log.WriteLine($"wrote {records.Count} quizzes to {jsonPath} ({written.Count / 4} with pictures of their own)");
        return problems.OrderBy(p => p.LineNumber).ToList();
    }

    /// <summary>The Russian pack's word → id, for the shared quizzes.</summary>
    public static IReadOnlyDictionary<string, string> RussianIds(string russianPackPath)
    {
        if (!File.Exists(russianPackPath))
        {
            throw new IOException($"{russianPackPath} is missing; build the Russian pack first");
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(russianPackPath));
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in document.RootElement.EnumerateArray())
        {
            // Assigning by key means that if a word occurred twice, the later record's id would be
            // used.
            ids[record.GetProperty("solution").GetString()!] = record.GetProperty("id").GetString()!;
        }

        return ids;
    }

    private Dictionary<int, RenderedQuiz> RenderOwn(IReadOnlyList<LanguageQuiz> quizzes, PackLanguage language)
    {
        var own = quizzes.Where(q => q.Tiles is not null).Select(q => q.Tiles!).ToList();
        var results = new RenderedQuiz[own.Count];
        // Each iteration fills only its own array slot, so no lock is needed and the results keep
        // manifest order.
        Parallel.For(0, own.Count, i => results[i] = QuizPackBuilder.Render(own[i]));
        log.WriteLine($"{language.Code}: rendered {own.Count} quizzes of its own");
        return results.ToDictionary(r => r.Quiz.LineNumber);
    }

    /// <summary>
    /// Files that do not exist are skipped, so the result may hold fewer than four pictures, or
    /// none.
    /// </summary>
    private static IReadOnlyList<byte[]> ReadTiles(string outputDirectory, string id) =>
        Enumerable.Range(1, 4)
            .Select(n => Path.Combine(outputDirectory, $"_{id}_{n}.jpg"))
            .Where(File.Exists)
            .Select(File.ReadAllBytes)
            .ToList();

    // A shorter pack must not leave pictures of quizzes that no longer exist.
    private static void RemoveStaleTiles(string outputDirectory, PackLanguage language, HashSet<string> written)
    {
        // The file wildcard is looser than the naming scheme, so this pattern decides: _en7_1.jpg
        // may be deleted, _en7_old.jpg may not.
        var ownTile = new Regex("^_" + language.IdPrefix + @"\d+_\d+\.jpg$");
        foreach (string path in Directory.EnumerateFiles(outputDirectory, "_" + language.IdPrefix + "*.jpg"))
        {
            string name = Path.GetFileName(path);
            if (ownTile.IsMatch(name) && !written.Contains(name))
            {
                File.Delete(path);
            }
        }
    }
}
