namespace Marlowen.ContentBuilder;

/// <summary>What the letter pad can spell: one to twelve upper-case Russian letters.</summary>
internal static class RussianWord
{
    public const int MaxLength = 12;

    public static bool IsLetter(char c) => c is (>= 'А' and <= 'Я') or 'Ё';

    /// <summary>Null when the word fits the pad, otherwise why it does not.</summary>
    public static string? Problem(string word)
    {
        if (word.Length == 0)
        {
            return "the word is empty";
        }

        if (word.Length > MaxLength)
        {
            return $"the word '{word}' has {word.Length} letters; the pad spells at most {MaxLength}";
        }

        char bad = word.FirstOrDefault(c => !IsLetter(c));
        if (bad != default)
        {
            return $"the word '{word}' has '{bad}', which is not an upper-case Russian letter";
        }

        return null;
    }
}
