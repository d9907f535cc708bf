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
        Assert.Empty(LocaliseJSON.FieldNames.Except(names));
        var dictionary = LocaliseJSON.FromJson(text);
        foreach (var field in LocaliseJSON.FieldNames)
        {
            var value = dictionary.Get(field)!;
            Assert.False(string.IsNullOrWhiteSpace(value), $"{code}.{field} is empty");
            foreach (var rune in value.EnumerateRunes())
                Assert.True(rune.Value == '\n' || FontAtlas.Covers(rune.Value), $"{code}.{field}: U+{rune.Value:X4} is not in the font atlas");
        }
    }

    [Fact]
    public void TheFontAtlasHoldsEveryLetterOfTheQuizzesAndTheLanguageNames()
    {
        var pack = Marlowen.Platform.JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        var texts = Enumerable.Range(0, pack.Count).Select(i => pack[i].GetText("solution") ?? "")
            .Concat(LanguageWindowBuilder.Languages.Select(l => l.Name));
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                Assert.True(FontAtlas.Covers(rune.Value), $"{text}: U+{rune.Value:X4}");
    }
}
