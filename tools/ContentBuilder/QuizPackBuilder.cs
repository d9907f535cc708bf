/*
 * Takes a manifest through reading, word and id rules, a repeat check and parallel rendering, then
 * writes pictures and records one quiz at a time in manifest order. Each stage adds its refusals
 * to one problem list and passes on only the remaining quizzes, so a bad line does not stop the
 * pack. The main pack and the daily pool share this path, with RussianPack supplying the names and
 * id forms that differ. LanguagePackBuilder reuses Render for its own tiles.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Turns a manifest into a Russian pack: quizRU.json and the _&lt;id&gt;_&lt;n&gt;.jpg pictures, or the daily pool's
/// dailyRU.json and _d&lt;id&gt;_&lt;n&gt;.jpg.
/// </summary>
internal sealed class QuizPackBuilder(ArtLibrary art, TextWriter log)
{
    /// <summary>
    /// LanguagePackBuilder and DailyPool find the finished main pack by this name, while Build
    /// writes to pack.JsonName, so the two must agree for the main pack.
    /// </summary>
    public const string JsonName = "quizRU.json";

    /// <summary>Builds the main pack's buildable quizzes and returns the lines that failed, with reasons.</summary>
    public IReadOnlyList<ManifestProblem> Build(string manifestPath, string outputDirectory, string? sheetsDirectory, string fontPath) =>
        Build(RussianPack.Main, manifestPath, outputDirectory, sheetsDirectory, fontPath, new HashSet<string>());

    /// <summary>
    /// Builds one pack; a word in <paramref name="wordsTakenElsewhere"/> (the main pack's, for the daily pool) is
    /// refused, so one pack never gives away the answer of another.
    /// </summary>
    public IReadOnlyList<ManifestProblem> Build(RussianPack pack, string manifestPath, string outputDirectory, string? sheetsDirectory,
        string fontPath, IReadOnlySet<string> wordsTakenElsewhere)
    {
        var manifest = new ManifestReader(art).Read(File.ReadAllLines(manifestPath));
        var problems = new List<ManifestProblem>(manifest.Problems);
        // Allowed also records problems as it filters, so ToList runs the query exactly once;
        // enumerating it again would report the same lines twice.
        var allowed = manifest.Quizzes.Where(q => Allowed(pack, q, wordsTakenElsewhere, problems)).ToList();
        // Repeats are dropped before rendering, so no time is spent drawing quizzes that will not
        // be kept.
        problems.AddRange(RepeatCheck.Apply(allowed, out var kept));
        var rendered = RenderAll(kept);
        var identical = new IdenticalTileCheck();

        Directory.CreateDirectory(outputDirectory);
        var records = new List<IReadOnlyList<(string Name, string Value)>>();
        var sheetRows = new List<ContactSheet.Row>();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var quiz in rendered)
        {
            // Only a quiz that rendered is compared with earlier pictures, and only an accepted
            // one is remembered. Of two quizzes with an identical picture, the one earlier in the
            // manifest therefore stays.
            string? problem = quiz.Problem ?? identical.Problem(quiz);
            if (problem is not null)
            {
                problems.Add(new ManifestProblem(quiz.Quiz.LineNumber, problem));
                continue;
            }

            // The reader accepts ids on all quiz lines or on none, so given and counted numbers do
            // not mix. Without ids, a failed third quiz hands number 3 to the fourth; a line that
            // gives 139 keeps it whatever happens around it.
            int number = quiz.Quiz.Id ?? records.Count + 1;
            records.Add([("id", pack.IdOf(number)), ("solution", quiz.Quiz.Word)]);
            for (int n = 1; n <= quiz.Jpegs.Count; n++)
            {
                string name = pack.TileFileName(number, n);
                File.WriteAllBytes(Path.Combine(outputDirectory, name), quiz.Jpegs[n - 1]);
                written.Add(name);
            }

            // The record is already added, so the count is this quiz's place from 1, which can
            // differ from its id.
            sheetRows.Add(new ContactSheet.Row(records.Count, pack.IdOf(number), quiz.Quiz.Word, quiz.Quiz.LineNumber, quiz.Quiz.Labels, quiz.Jpegs));
        }

        // Needs the complete set of names, so it follows the loop. When lines give their ids, a
        // quiz that failed this time also loses the pictures of an earlier build, matching its
        // absence from the JSON.
        RemoveStaleTiles(outputDirectory, pack, written);
        string jsonPath = Path.Combine(outputDirectory, pack.JsonName);
        QuizJsonWriter.WriteRecords(records, jsonPath);
        log.WriteLine($"wrote {records.Count} quizzes to {jsonPath}");
        if (sheetsDirectory is not null)
        {
            string sheets = pack.SheetsFolder is null ? sheetsDirectory : Path.Combine(sheetsDirectory, pack.SheetsFolder);
            ContactSheet.WriteAll(sheetRows, sheets, fontPath);
            log.WriteLine($"wrote contact sheets of {sheetRows.Count} quizzes to {sheets}");
        }

        return problems.OrderBy(p => p.LineNumber).ToList();
    }

    // The pool's ids are never renumbered once shipped, so a pool line must name its id rather than take its place.
    private static bool Allowed(RussianPack pack, QuizLine quiz, IReadOnlySet<string> wordsTakenElsewhere, List<ManifestProblem> problems)
    {
        // One line yields at most one problem here; the taken word is reported ahead of the
        // missing id.
        string? problem = null;
        if (wordsTakenElsewhere.Contains(quiz.Word))
        {
            problem = $"the word '{quiz.Word}' is a quiz of the main pack; this pack must not give its answer away";
        }
        else if (!pack.IsMain && quiz.Id is null)
        {
            problem = $"'{quiz.Word}' has no id; every line of {pack.ManifestName} gives one, and it never changes once shipped";
        }

        if (problem is not null)
        {
            problems.Add(new ManifestProblem(quiz.LineNumber, problem));
        }

        return problem is null;
    }

    private List<RenderedQuiz> RenderAll(IReadOnlyList<QuizLine> quizzes)
    {
        var results = new RenderedQuiz[quizzes.Count];
        int done = 0;
        var progressLock = new object();
        Parallel.For(0, quizzes.Count, i =>
        {
            // Quizzes finish in any order, but storing by index keeps manifest order, on which
            // numbering and the identical-picture check depend.
            results[i] = Render(quizzes[i]);
            // The lock covers both the counter and the log line, so progress numbers appear in
            // rising order.
            lock (progressLock)
            {
                done++;
                log.WriteLine($"[{done}/{quizzes.Count}] {quizzes[i].Word}");
            }
        });
        return [.. results];
    }

    /// <summary>
    /// Uses no instance state, so both pack builders can call it from parallel loops. The result
    /// carries either the pictures or a problem with an empty picture list.
    /// </summary>
    internal static RenderedQuiz Render(QuizLine quiz)
    {
        var bitmaps = new List<SKBitmap>();
        try
        {
            foreach (var tile in quiz.Tiles)
            {
                bitmaps.Add(TileRenderer.Render(tile));
            }

            string? problem = TileCheck.Problem(bitmaps, quiz.Tiles);
            var jpegs = problem is null ? bitmaps.Select(ImageFiles.EncodeJpeg).ToList() : [];
            return new RenderedQuiz(quiz, jpegs, problem);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or FormatException)
        {
            // Bad or unreadable art becomes a problem of this one line; exceptions of other kinds
            // pass through and end the build.
            return new RenderedQuiz(quiz, [], $"could not render: {error.Message}");
        }
        finally
        {
            // Frees the native pixel memory on every path, including the tiles drawn before a
            // failure; the JPEG bytes are separate arrays and remain valid.
            bitmaps.ForEach(b => b.Dispose());
        }
    }

    // A shorter pack must not leave pictures of quizzes that no longer exist.
    private static void RemoveStaleTiles(string outputDirectory, RussianPack pack, HashSet<string> written)
    {
        // Requiring a digit right after the prefix keeps packs apart: with the prefix d, the
        // wildcard also finds the German _de3_1.jpg, which this pattern rejects.
        var ownTile = new Regex("^_" + pack.IdPrefix + @"\d+_\d+\.jpg$");
        foreach (string path in Directory.EnumerateFiles(outputDirectory, "_" + pack.IdPrefix + "*.jpg"))
        {
            string name = Path.GetFileName(path);
            if (ownTile.IsMatch(name) && !written.Contains(name))
            {
                File.Delete(path);
            }
        }
    }
}
