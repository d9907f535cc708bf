namespace Marlowen.ContentBuilder;

/// <summary>
/// One of the Russian packs built from a manifest of tiles: the main run of quizzes, or the daily challenge's
/// pool, which lives beside it under its own names ("d7" and _d7_1.jpg) so the two never touch each other's files.
/// </summary>
internal sealed record RussianPack(string ManifestName, string JsonName, string IdPrefix, string? SheetsFolder)
{
    public static readonly RussianPack Main = new("quizzes.txt", "quizRU.json", "", null);

    public static readonly RussianPack Daily = new("daily.txt", "dailyRU.json", "d", "daily");

    public bool IsMain => IdPrefix.Length == 0;

    public string IdOf(int number) => IdPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string TileFileName(int number, int n) => $"_{IdOf(number)}_{n}.jpg";
}
