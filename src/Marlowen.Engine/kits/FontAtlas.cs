namespace Marlowen.Platform;

/// <summary>
/// The code points the font atlas is built from: every letter the interface texts and quizzes use.
/// Each glyph costs start-up time to rasterise, so the game's atlas holds only these; the authoring
/// tool adds the letters of its further pack languages.
/// </summary>
public static class FontAtlas
{
    public static readonly (int From, int To)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A: Polish, Turkish, Hungarian, Romanian â î ă
        (0x0218, 0x021B), // Romanian comma-below letters
        (0x0384, 0x03CE), // Greek capitals and small letters, with tonos and dialytika
        (0x0400, 0x045F), // Cyrillic
        (0x2010, 0x2026), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro sign
        (0x1E9E, 0x1E9E), // capital sharp s
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus sign
        (0x2328, 0x2328), // keyboard
        (0x2713, 0x2716), // check mark, multiplication x
    ];

    public static readonly (int From, int To)[] AuthoringRanges =
    [
        .. Ranges,
        (0x01A0, 0x01B0), // Vietnamese horned O and U
        (0x1EA0, 0x1EF9), // Vietnamese letters with two marks
    ];

    public static bool Covers(int codepoint, bool authoring = false)
    {
        foreach (var (from, to) in authoring ? AuthoringRanges : Ranges)
            if (codepoint >= from && codepoint <= to) return true;
        return false;
    }

    public static int[] Codepoints(bool authoring = false)
    {
        var list = new List<int>();
        foreach (var (from, to) in authoring ? AuthoringRanges : Ranges)
            for (int c = from; c <= to; c++) list.Add(c);
        return list.ToArray();
    }
}
