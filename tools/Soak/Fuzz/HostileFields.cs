using CsCheck;

namespace Marlowen.Soak.Fuzz;

/// <summary>Values for a single text field: words of the game, and what content should never hold.</summary>
public static class HostileFields
{
    private const string Cyrillic = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгд";

    public static readonly Gen<string> Word = Gen.String[Gen.Char[Cyrillic], 1, 16];

    public static readonly Gen<string> Field = Gen.Frequency(
        (5, Word),
        (2, Gen.String[Gen.Char, 0, 20]),
        (1, Gen.OneOf<string>("", " ", "../../../etc/passwd", "/etc/hostname", "a\0b", "Flags/../../x", "😀😀", "\ud800", "\udc00К",
            "КОТ\n", "null", "12345678901234567890", "-1", "ЁЁЁЁЁЁЁЁЁЁЁЁЁ", "Й\u0306", "\u202eКОТ")));
}
