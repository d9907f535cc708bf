using System.Text.RegularExpressions;
using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>Turns the manifest into quizRU.json and the _&lt;id&gt;_&lt;n&gt;.jpg pictures.</summary>
internal sealed partial class QuizPackBuilder(ArtLibrary art, TextWriter log)
{
    public const string JsonName = "quizRU.json";

    /// <summary>Builds every buildable quiz and returns the lines that failed, with reasons.</summary>
    public IReadOnlyList<ManifestProblem> Build(string manifestPath, string outputDirectory, string? sheetsDirectory, string fontPath)
    {
        var manifest = new ManifestReader(art).Read(File.ReadAllLines(manifestPath));
        var problems = new List<ManifestProblem>(manifest.Problems);
        problems.AddRange(RepeatCheck.Apply(manifest.Quizzes, out var kept));
        var rendered = RenderAll(kept);
        var identical = new IdenticalTileCheck();

        Directory.CreateDirectory(outputDirectory);
        var records = new List<(int Id, string Word)>();
        var sheetRows = new List<ContactSheet.Row>();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var quiz in rendered)
        {
            string? problem = quiz.Problem ?? identical.Problem(quiz);
            if (problem is not null)
            {
                problems.Add(new ManifestProblem(quiz.Quiz.LineNumber, problem));
                continue;
            }

            int id = quiz.Quiz.Id ?? records.Count + 1;
            records.Add((id, quiz.Quiz.Word));
            for (int n = 1; n <= quiz.Jpegs.Count; n++)
            {
                string name = TileFileName(id, n);
                File.WriteAllBytes(Path.Combine(outputDirectory, name), quiz.Jpegs[n - 1]);
                written.Add(name);
            }

            sheetRows.Add(new ContactSheet.Row(records.Count, id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                quiz.Quiz.Word, quiz.Quiz.LineNumber, quiz.Quiz.Labels, quiz.Jpegs));
        }

        RemoveStaleTiles(outputDirectory, written);
        QuizJsonWriter.Write(records, Path.Combine(outputDirectory, JsonName));
        log.WriteLine($"wrote {records.Count} quizzes to {Path.Combine(outputDirectory, JsonName)}");
        if (sheetsDirectory is not null)
        {
            ContactSheet.WriteAll(sheetRows, sheetsDirectory, fontPath);
            log.WriteLine($"wrote contact sheets of {sheetRows.Count} quizzes to {sheetsDirectory}");
        }

        return problems.OrderBy(p => p.LineNumber).ToList();
    }

    public static string TileFileName(int id, int n) => $"_{id}_{n}.jpg";

    private List<RenderedQuiz> RenderAll(IReadOnlyList<QuizLine> quizzes)
    {
        var results = new RenderedQuiz[quizzes.Count];
        int done = 0;
        var progressLock = new object();
        Parallel.For(0, quizzes.Count, i =>
        {
            results[i] = Render(quizzes[i]);
            lock (progressLock)
            {
                done++;
                log.WriteLine($"[{done}/{quizzes.Count}] {quizzes[i].Word}");
            }
        });
        return [.. results];
    }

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
            return new RenderedQuiz(quiz, [], $"could not render: {error.Message}");
        }
        finally
        {
            bitmaps.ForEach(b => b.Dispose());
        }
    }

    // A shorter pack must not leave pictures of quizzes that no longer exist.
    private static void RemoveStaleTiles(string outputDirectory, HashSet<string> written)
    {
        foreach (string path in Directory.EnumerateFiles(outputDirectory, "_*.jpg"))
        {
            string name = Path.GetFileName(path);
            if (TileName().IsMatch(name) && !written.Contains(name))
            {
                File.Delete(path);
            }
        }
    }

    [GeneratedRegex(@"^_\d+_\d+\.jpg$")]
    private static partial Regex TileName();
}
