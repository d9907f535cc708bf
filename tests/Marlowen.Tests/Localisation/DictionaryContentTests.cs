/*
 * Checks the shipped localisation files and quiz texts as data, reading them from the output
 * folder without starting the game. The theories run once for each code in the language window's
 * own list, so a language added there is checked here too. Texts must be present, not blank and
 * drawable with the font atlas, and spaces that would let a line break in the wrong place are
 * refused.
 */
using System.Text.Json;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Scenes;

namespace Marlowen.Tests.Localisation;

public class DictionaryContentTests
{
    public static TheoryData<string> Codes() => new(LanguageWindowBuilder.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryDictionaryHasAllFieldsFilledAndOnlyLettersTheFontHolds(string code)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Localisation", "Dictionary" + code + ".json");
        var text = File.ReadAllText(path);
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        // The names come from the raw JSON, so a field missing from the file shows up here
        // whatever FromJson gives for it. The check goes one way: extra names in the file pass.
        Assert.Empty(LocaliseJSON.FieldNames.Except(names));
        var dictionary = LocaliseJSON.FromJson(text);
        foreach (var field in LocaliseJSON.FieldNames)
        {
            var value = dictionary.Get(field)!;
            Assert.False(string.IsNullOrWhiteSpace(value), $"{code}.{field} is empty");
            // Walking runes instead of chars keeps a surrogate pair together as one code point. A
            // line break needs no glyph, so it is let through.
            foreach (var rune in value.EnumerateRunes())
                Assert.True(rune.Value == '\n' || FontAtlas.Covers(rune.Value), $"{code}.{field}: U+{rune.Value:X4} is not in the font atlas");
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryNoticesFileHasEveryTextAndOnlyLettersTheFontHolds(string code)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Localisation", "Notices" + code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var texts = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
        // Checked in both directions, so the file's names and NoticeTexts.Keys must be the same
        // set: a leftover key fails as well as a missing one.
        Assert.Empty(NoticeTexts.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(NoticeTexts.Keys));
        foreach (var (key, value) in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(value), $"{code}.{key} is empty");
            foreach (var rune in value.EnumerateRunes())
                Assert.True(FontAtlas.Covers(rune.Value), $"{code}.{key}: U+{rune.Value:X4} is not in the font atlas");
        }
        // The seconds left are put in at {0}; a translation that drops it would show a countdown
        // without its number.
        Assert.Contains("{0}", texts["adVideoCountdown"]);
    }

    /// <summary>
    /// A dash never starts a line, and in French no sign that takes a space before it (? ! : ;) is left
    /// alone at the start of one: those spaces are non-breaking.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void SpacesThatMustNotBreakAreNonBreaking(string code)
    {
        foreach (var kind in new[] { "Dictionary", "Notices" })
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Localisation", kind + code + ".json");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var text = member.Value.GetString() ?? "";
                // Only the ordinary space is refused; U+00A0 before the dash passes, as the line
                // cannot break there.
                Assert.False(text.Contains(" —") || text.Contains(" –"), $"{kind}{code}.{member.Name}: a breaking space before a dash");
                if (code == "FR")
                    Assert.False(System.Text.RegularExpressions.Regex.IsMatch(text, " [?!:;]"), $"{kind}FR.{member.Name}: a breaking space before ? ! : or ;");
            }
        }
    }

    [Fact]
    public void TheFontAtlasHoldsEveryLetterOfTheQuizzesAndTheLanguageNames()
    {
        // A record without a solution counts as an empty text and passes, as this test looks at
        // letters alone.
        var pack = Marlowen.Platform.JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        var texts = Enumerable.Range(0, pack.Count).Select(i => pack[i].GetText("solution") ?? "")
            .Concat(LanguageWindowBuilder.Languages.Select(l => l.Name));
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                Assert.True(FontAtlas.Covers(rune.Value), $"{text}: U+{rune.Value:X4}");
    }
}
