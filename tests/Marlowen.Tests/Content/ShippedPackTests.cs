/*
 * Checks the quiz pack in the build output: the text layout of quizRU.json, its records, the
 * pictures, the credits and licence texts, and the flag and title of each interface language.
 * ShippedPack supplies the paths and records, and PictureSimilarity judges how alike a quiz's
 * pictures are. Several tests gather their findings first and then assert that none are left, so
 * one run names them together. One test also compares the pack with the manifest in the
 * repository.
 */
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Marlowen.Tests.Content;

// Reads the shipped files alone (no world, no singleton), so it runs beside the rest.
[Collection(nameof(ShippedPackTests))]
public class ShippedPackTests
{
    /// <summary>
    /// Ё is listed apart because its code point lies outside the range from А to Я. The upper bound
    /// of 12 is also the number of keys on the pad.
    /// </summary>
    private static readonly Regex PadWord = new("^[А-ЯЁ]{1,12}$");

    // The game's reader expects exactly this compact layout, so the file is checked as text, not only as JSON.
    private static readonly Regex OneLineLayout = new(
        """^\[ \{"id":"\d+", "solution":"[^"\\]+"\}(, \{"id":"\d+", "solution":"[^"\\]+"\})* \]$""");

    [Fact]
    public void QuizListIsOneLineOfUtf8InTheCompactLayout()
    {
        byte[] bytes = File.ReadAllBytes(ShippedPack.JsonPath);
        // Looked for in the raw bytes: GetString would keep a BOM as an invisible first character,
        // and the layout check would then fail without showing why.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "quizRU.json starts with a BOM");

        // With throwOnInvalidBytes a broken sequence throws here instead of becoming a replacement
        // character, which the layout pattern would accept.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        // The pattern alone would let a line break through, inside a solution or at the very end,
        // where $ still matches.
        Assert.DoesNotContain('\n', text);
        Assert.Matches(OneLineLayout, text);
        Assert.DoesNotContain("\\u", text);
    }

    [Fact]
    public void IdsAreUniqueNumbersAndSolutionsFitTheLetterPad()
    {
        var records = ShippedPack.Records();

        Assert.True(records.Count >= 25, $"only {records.Count} quizzes shipped");
        // No leading zero, because "7" and "07" would count as different ids in the string
        // comparison below.
        Assert.All(records, r => Assert.Matches("^[1-9][0-9]*$", r.Id));
        Assert.Equal(records.Count, records.Select(r => r.Id).Distinct().Count());
        var misfits = records.Where(r => !PadWord.IsMatch(r.Solution)).Select(r => $"{r.Id}:{r.Solution}");
        Assert.Empty(misfits);
        var repeated = records.GroupBy(r => r.Solution).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    [Fact]
    public void EveryQuizHasFourDistinctReadable512Pictures()
    {
        var faults = new List<string>();
        foreach (var (id, solution) in ShippedPack.Records())
        {
            var thumbs = new List<byte[]>();
            for (int n = 1; n <= 4; n++)
            {
                string path = ShippedPack.TilePath(id, n);
                // A missing file becomes null like an undecodable one, so both end in the same
                // fault and the loop goes on to the next picture.
                using var bitmap = File.Exists(path) ? SKBitmap.Decode(path) : null;
                if (bitmap is null)
                {
                    faults.Add($"{solution}: {Path.GetFileName(path)} missing or unreadable");
                    continue;
                }

                if (bitmap.Width != 512 || bitmap.Height != 512)
                {
                    faults.Add($"{solution}: {Path.GetFileName(path)} is {bitmap.Width}x{bitmap.Height}");
                }

                // A picture of the wrong size is still compared with the others of its quiz; an
                // unreadable one has no thumbnail, so the list may hold fewer than four.
                thumbs.Add(PictureSimilarity.Thumbnail(bitmap));
            }

            faults.AddRange(PictureSimilarity.Faults(solution, thumbs));
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void CreditsAndTheLicenceTextsShipWithTheBuild()
    {
        string output = AppContext.BaseDirectory;
        string credits = File.ReadAllText(Path.Combine(output, "CREDITS"));
        var licences = Directory.GetFiles(Path.Combine(output, "licenses"), "*.txt").Select(Path.GetFileName).ToList();

        Assert.NotEmpty(licences);
        // A text added to the licenses folder must also be named in CREDITS, with a forward slash
        // on any system.
        Assert.All(licences, name => Assert.Contains("licenses/" + name, credits));
        Assert.True(File.Exists(Path.Combine(output, "Resources", "Fonts", "DejaVu-LICENSE.txt")));
        foreach (string source in new[] { "Quiz pictures", "Interface icons", "Flags", "Fonts", "fluentui-emoji", "flag-icons", "DejaVu" })
        {
            Assert.Contains(source, credits);
        }
    }

    [Fact]
    public void NoPictureIsByteIdenticalToAnother()
    {
        // Within the Russian pack; another language's own quiz may show a Russian picture again.
        var byHash = Directory.EnumerateFiles(ShippedPack.Resources, "_*.jpg")
            .Where(path => char.IsAsciiDigit(Path.GetFileName(path)[1]))
            .GroupBy(path => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))))
            .Where(group => group.Count() > 1)
            .Select(group => string.Join(" = ", group.Select(Path.GetFileName).Order(StringComparer.Ordinal)));
        // The query is lazy, so the files are read and hashed only here. A failure shows groups
        // such as "_12_1.jpg = _40_3.jpg".
        Assert.Empty(byHash);
    }

    [Fact]
    public void NoPicturesAreLeftOverFromQuizzesThatAreGone()
    {
        var ids = LanguagePackTests.PictureIdsOfAllPacks();
        // Splitting "_12_3.jpg" at the underscores gives "", "12" and "3.jpg", so index 1 is the
        // quiz id.
        var strays = Directory.EnumerateFiles(ShippedPack.Resources, "_*.jpg")
            .Select(Path.GetFileName)
            .Where(name => !ids.Contains(name!.Split('_')[1]));
        Assert.Empty(strays);
    }

    [Fact]
    public void ManifestAndShippedPackAgree()
    {
        // Catches a manifest edit that was committed without rebuilding the pack.
        var lines = ShippedPack.ManifestQuizzes();

        // Compared as sequences, so a changed order fails just as a changed id or word does.
        Assert.Equal(lines.Select(q => (q.Id, q.Word)), ShippedPack.Records().Select(r => (r.Id, r.Solution)));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachInterfaceLanguageHasAFlagAndATransparentTitle(string code)
    {
        using var flag = SKBitmap.Decode(Path.Combine(ShippedPack.Resources, "Flags", code + ".png"));
        Assert.NotNull(flag);
        // A 4:3 shape checked without division: 640 × 480 gives 1920 on both sides.
        Assert.Equal(flag.Width * 3, flag.Height * 4);

        using var title = SKBitmap.Decode(Path.Combine(ShippedPack.Resources, $"title{code}.png"));
        Assert.NotNull(title);
        Assert.True(title.Width > title.Height, "the title should be a wide banner");
        Assert.Equal(0, title.GetPixel(0, 0).Alpha);
        // The clear corner alone would also pass for an empty picture, so the middle row must hold
        // at least one fully opaque pixel.
        Assert.Contains(Enumerable.Range(0, title.Width), x => title.GetPixel(x, title.Height / 2).Alpha == 255);
    }

    public static TheoryData<string> Codes() => new(ShippedPack.InterfaceCodes);
}
