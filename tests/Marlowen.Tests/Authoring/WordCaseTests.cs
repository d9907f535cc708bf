using Marlowen.Content;

namespace Marlowen.Tests.Authoring;

public class WordCaseTests
{
    // What the system's culture casing gave for each pack language, without the culture data.
    [Theory]
    [InlineData("ru", "ёжик в тумане", "ЁЖИК В ТУМАНЕ")]
    [InlineData("el", "γάτα και σκύλος", "ΓΆΤΑ ΚΑΙ ΣΚΎΛΟΣ")]
    [InlineData("tr", "istanbul ılık", "İSTANBUL ILIK")]
    [InlineData("en", "istanbul", "ISTANBUL")]
    [InlineData("de", "straße", "STRAßE")]
    [InlineData("cs", "čtyři", "ČTYŘI")]
    [InlineData("vi", "phở", "PHỞ")]
    [InlineData(null, "kiwi", "KIWI")]
    public void WordsAreUpperCasedAsTheirLanguageWritesCapitals(string? language, string word, string expected) =>
        Assert.Equal(expected, WordCase.Upper(word, language));
}
