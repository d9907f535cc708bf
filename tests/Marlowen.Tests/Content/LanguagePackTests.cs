/*
 * Holds each shipped pack other than the Russian one to the same rules: file layout, numbering,
 * spelling, pictures and agreement with its manifest. Codes finds the packs by looking for their
 * JSON files, ShippedCodes feeds them to the theories, and Records parses a pack for the checks. A
 * record either has pictures of its own or names a Russian quiz whose pictures it shows, so
 * several checks also read the Russian pack through ShippedPack.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Content;

/// <summary>The content checks every shipped pack of a language other than Russian has to pass.</summary>
public class LanguagePackTests
{
    /// <summary>
    /// A language whose JSON file is absent is skipped without a failure, so a new pack is tested
    /// as soon as its file is there.
    /// </summary>
    public static IEnumerable<string> Codes() =>
        PuzzleLanguage.All.Where(l => !l.IsRussian && File.Exists(JsonPath(l.Code))).Select(l => l.Code);

    public static TheoryData<string> ShippedCodes() => new(Codes());

    public static string JsonPath(string code) => Path.Combine(ShippedPack.Resources, $"quiz{code}.json");

    /// <summary>Every id whose pictures the shipped packs may name, the Russian pack's and the daily pool's included.</summary>
    public static HashSet<string> PictureIdsOfAllPacks() =>
        ShippedPack.Records().Select(r => r.Id)
            .Concat(ShippedPack.DailyRecords().Select(r => r.Id))
            .Concat(Codes().SelectMany(code => Records(code).Where(r => r.Pictures is null).Select(r => r.Id)))
            .ToHashSet();

    /// <summary>
    /// Pictures is null when the record has no such property, which marks a quiz with its own
    /// pictures. ToList must run before the document is disposed, as the JSON elements cannot be
    /// read afterwards.
    /// </summary>
    private static List<(string Id, string Solution, string? Pictures)> Records(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(JsonPath(code)));
        return document.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("id").GetString()!, r.GetProperty("solution").GetString()!,
                r.TryGetProperty("pictures", out var p) ? p.GetString() : null))
            .ToList();
    }

    /// <summary>
    /// Needed because Codes leaves out missing files: if quizEN.json vanished, the theories would
    /// simply have no English case.
    /// </summary>
    [Fact]
    public void TheEnglishPackShips()
    {
        Assert.Contains("EN", Codes());
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void PackIsOneLineOfUtf8InTheCompactLayout(string code)
    {
        byte[] bytes = File.ReadAllBytes(JsonPath(code));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF, $"quiz{code}.json starts with a BOM");
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        // A record looks like {"id":"en1", "solution":"CIRCLE", "pictures":"1"}, with the last
        // property optional and holding digits alone, since it names a Russian id.
        string record = """\{"id":"[a-z]{2}\d+", "solution":"[^"\\]+"(, "pictures":"\d+")?\}""";
        Assert.Matches(new Regex($@"^\[ {record}(, {record})* \]$"), text);
        Assert.DoesNotContain("\\u", text);
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void AtLeast150QuizzesNumberedInOrderWithUniqueWordsThePadSpells(string code)
    {
        var records = Records(code);
        var language = PuzzleLanguage.Find(code)!;
        var letters = string.Concat(KeyboardAlphabets.For(language.AlphabetCode)!);
        string prefix = code.ToLowerInvariant();

        Assert.True(records.Count >= 150, $"only {records.Count} {code} quizzes");
        // Ids must follow the position without gaps: the third record of EN has to be en3.
        Assert.Equal(Enumerable.Range(1, records.Count).Select(n => prefix + n), records.Select(r => r.Id));
        // Words are 1 to 12 characters long, and a character missing from the language's keyboard
        // could not be typed by the player.
        Assert.Empty(records.Where(r => r.Solution.Length is 0 or > 12 || r.Solution.Any(c => !letters.Contains(c))).Select(r => r.Solution));
        Assert.Empty(records.GroupBy(r => r.Solution).Where(g => g.Count() > 1).Select(g => g.Key));
        // Goes by runes so that a character stored as a surrogate pair is looked up as one code
        // point.
        Assert.All(records.SelectMany(r => r.Solution.EnumerateRunes()), rune => Assert.True(FontAtlas.Covers(rune.Value)));
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void EveryQuizShowsFourDistinctPicturesItsOwnOrARussianQuizs(string code)
    {
        var russianIds = ShippedPack.Records().Select(r => r.Id).ToHashSet();
        var faults = new List<string>();
        foreach (var (id, solution, pictures) in Records(code))
        {
            if (pictures is not null)
            {
                // A shared quiz has no picture files under its own id, so a valid Russian id is
                // what it needs, and the file check below is skipped. Faults are collected so that
                // one run lists them all.
                if (!russianIds.Contains(pictures)) faults.Add($"{solution}: no Russian quiz has the id {pictures}");
                continue;
            }

            faults.AddRange(ShippedPack.PictureFaults(id, solution));
        }

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void ManifestAndShippedPackAgree(string code)
    {
        // Catches a manifest edit committed without rebuilding, and a Russian rebuild that moved a shared quiz.
        string folder = Path.Combine(ShippedPack.RepositoryRoot(), "tools", "ContentBuilder");
        // Splits on any whitespace; the cast picks the overload that takes a null separator array.
        // A shared line yields three fields with "=" in the middle, and an own line starts with
        // its word.
        var lines = File.ReadAllLines(Path.Combine(folder, $"quizzes{code}.txt"))
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .ToList();
        var russianIds = ShippedPack.Records().ToDictionary(r => r.Solution, r => r.Id);

        // With КРУГ at id 1, "CIRCLE = КРУГ" gives (CIRCLE, "1"), and a line with its own tiles
        // gives null. An unknown Russian word becomes "?" instead of null, so it cannot pass for a
        // quiz with its own pictures.
        var expected = lines.Select(f => (f[0], f.Length == 3 && f[1] == "=" ? russianIds.GetValueOrDefault(f[2], "?") : null));
        Assert.Equal(expected, Records(code).Select(r => (r.Solution, r.Pictures)));
    }
}
