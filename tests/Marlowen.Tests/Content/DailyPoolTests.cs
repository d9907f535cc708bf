/*
 * Checks the shipped daily pool in three ways: the raw text of its JSON, the pictures behind its
 * records, and its agreement with the daily.txt manifest. ShippedPack supplies the records and
 * paths, so nothing is built here and a failure points at the shipped content.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Marlowen.Tests.Content;

/// <summary>The daily challenge's own pool of puzzles, as shipped beside the main pack.</summary>
public class DailyPoolTests
{
    [Fact]
    public void PoolHoldsSixtyPuzzlesOrMoreInTheCompactLayoutWithWordsTheMainPackDoesNotUse()
    {
        // Decoding throws on malformed UTF-8. A byte order mark would survive as a character and
        // fail the pattern, which wants "[" first.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(ShippedPack.DailyJsonPath));
        // Ё is listed apart because it lies outside the range А-Я in Unicode.
        const string record = """\{"id":"d[1-9][0-9]*", "solution":"[А-ЯЁ]{1,12}"\}""";
        Assert.Matches(new Regex($@"^\[ {record}(, {record})* \]$"), text);

        var pool = ShippedPack.DailyRecords();
        var mainWords = ShippedPack.Records().Select(r => r.Solution).ToHashSet();
        Assert.True(pool.Count >= 60, $"only {pool.Count} daily puzzles");
        Assert.Equal(pool.Count, pool.Select(r => r.Id).Distinct().Count());
        Assert.Empty(pool.GroupBy(r => r.Solution).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(pool.Where(r => mainWords.Contains(r.Solution)).Select(r => r.Solution));
    }

    [Fact]
    public void EveryPuzzleHasFourDistinctReadable512Pictures()
    {
        var faults = ShippedPack.DailyRecords().SelectMany(r => ShippedPack.PictureFaults(r.Id, r.Solution));
        Assert.Empty(faults);
    }

    [Fact]
    public void ManifestAndShippedPoolAgree()
    {
        // Catches a pool edit committed without rebuilding it.
        var lines = ShippedPack.ManifestQuizzes("daily.txt");

        // Compares in order as well as by content: a manifest line with id 5 must match record d5
        // at the same position.
        Assert.Equal(lines.Select(q => ("d" + q.Id, q.Word)), ShippedPack.DailyRecords().Select(r => (r.Id, r.Solution)));
    }
}
