using SkiaSharp;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Preview pages for reviewing a whole pack in minutes: ten quizzes a page, one row of four pictures each,
/// with the quiz's place, word, id and labels under its row.
/// </summary>
internal static class ContactSheet
{
    public const int QuizzesPerSheet = 10;

    private const int Cell = 180;
    private const int Gap = 8;
    private const int Caption = 30;

    /// <summary>One quiz's row: its place in play order, id, word, manifest line, labels and pictures.</summary>
    public sealed record Row(int Place, string Id, string Word, int LineNumber, IReadOnlyList<string> Labels, IReadOnlyList<byte[]> Jpegs);

    /// <summary>Writes sheet-001.jpg (places 1–10), sheet-002.jpg... into <paramref name="directory"/>.</summary>
    public static void WriteAll(IReadOnlyList<Row> rows, string directory, string fontPath)
    {
        Directory.CreateDirectory(directory);
        foreach (string old in Directory.EnumerateFiles(directory, "sheet-*.jpg"))
        {
            File.Delete(old);
        }

        // Sheets are for the author's eyes only, so a missing title font falls back to the system's.
        using var typeface = (File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : null) ?? SKTypeface.Default;
        for (int start = 0; start < rows.Count; start += QuizzesPerSheet)
        {
            var page = rows.Skip(start).Take(QuizzesPerSheet).ToList();
            using var sheet = Render(page, typeface);
            string name = $"sheet-{start / QuizzesPerSheet + 1:D3}.jpg";
            File.WriteAllBytes(Path.Combine(directory, name), ImageFiles.EncodeJpeg(sheet));
        }
    }

    private static SKBitmap Render(IReadOnlyList<Row> page, SKTypeface typeface)
    {
        int width = 4 * Cell + 5 * Gap;
        int rowHeight = Cell + Caption + Gap;
        var sheet = new SKBitmap(width, Gap + page.Count * rowHeight);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        using var font = new SKFont(typeface, 20);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x22, 0x33), IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int r = 0; r < page.Count; r++)
        {
            float top = Gap + r * rowHeight;
            for (int i = 0; i < page[r].Jpegs.Count; i++)
            {
                using var tile = SKImage.FromEncodedData(page[r].Jpegs[i]);
                float left = Gap + i * (Cell + Gap);
                canvas.DrawImage(tile, new SKRect(left, top, left + Cell, top + Cell), sampling);
            }

            canvas.DrawText(CaptionOf(page[r]), Gap, top + Cell + Caption - 8, SKTextAlign.Left, font, ink);
        }

        canvas.Flush();
        return sheet;
    }

    private static string CaptionOf(Row row)
    {
        string labels = string.Concat(row.Labels.Select(l => "  +" + l));
        return $"{row.Place}. {row.Word}   (id {row.Id}, line {row.LineNumber}){labels}";
    }
}
