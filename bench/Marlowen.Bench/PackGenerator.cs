using System.Text;
using Marlowen.Platform;

namespace Marlowen.Bench;

/// <summary>
/// A quiz pack of many records in the pack format, as the authoring screen writes it: id, solution,
/// poolId and four credit lines, Cyrillic text with the odd quote and backslash to escape.
/// </summary>
internal static class PackGenerator
{
    private static readonly string[] Words = ["КОТ", "ЗАМОК", "КЛЮЧ", "ЛУК", "МЫШЬ", "КОСА", "ЛИСИЧКА", "ПОЛЕ", "ЯЗЫК", "НОРКА"];

    /// <param name="pictures">When above 0, each record names one of the first that many quizzes' pictures.</param>
    public static string Generate(int records, int seed = 42, int pictures = 0)
    {
        var random = new Random(seed);
        var pack = JsonDoc.NewArray();
        for (int i = 0; i < records; i++)
        {
            var record = pack[pack.Count];
            record.Set("id", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            record.Set("solution", Words[random.Next(Words.Length)]);
            if (pictures > 0) record.Set("pictures", (i % pictures + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            record.Set("poolId", random.Next(1, 500).ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int n = 1; n <= 4; n++)
                record.Set("copyright" + n, Credit(random));
        }
        return pack.Serialise();
    }

    private static string Credit(Random random)
    {
        var sb = new StringBuilder("Фото: ");
        sb.Append(random.Next(4) == 0 ? "\"Автор " : "автор ").Append(random.Next(10_000));
        if (random.Next(8) == 0) sb.Append("\\архив");
        return sb.Append(" / CC BY 4.0").ToString();
    }
}
