/*
 * Builds quiz packs from odd records, damaged JSON and fixed edge cases, and tries them at two
 * levels. RunKit checks the JSON kit alone through ParseByTheRules, and RunGame writes each pack
 * into a simulated game's resources, starts a new game and presses keys. A case returns true when
 * the pack was read and false when it was properly refused; an exception fails the run. The game
 * run keeps one world, so each case begins by hiding the windows the last one may have shown.
 */
using System.Text.Json;
using CsCheck;
using Marlowen.Platform;

namespace Marlowen.Soak.Fuzz;

/// <summary>Quiz packs: the JSON kit alone, and the game loading and playing them.</summary>
public static class PackFuzz
{
    private const string Valid = "[ {\"id\":\"1\", \"solution\":\"КОТ\", \"poolId\":\"969696\"}, {\"id\":2, \"solution\":\"ЛУК\", \"copyright1\":\"x\"} ]";

    /// <summary>
    /// Numeric ids come without further members, and text ids carry a nested "extra" member that
    /// the reader has to get past.
    /// </summary>
    private static readonly Gen<string> Record = Gen.Frequency(
        (6, Gen.Select(HostileFields.Field, HostileFields.Field, Gen.Bool, Gen.Int[-5, 100_000],
            (id, solution, numericId, n) => numericId
                ? $"{{\"id\": {n}, \"solution\": {JsonSerializer.Serialize(solution)}}}"
                : $"{{\"id\": {JsonSerializer.Serialize(id)}, \"solution\": {JsonSerializer.Serialize(solution)}, \"extra\": [1, {{}}]}}")),
        (1, Gen.OneOf<string>("1", "\"КОТ\"", "null", "[]", "{}", "{\"solution\": null}", "{\"solution\": [\"К\"]}", "{\"id\": {\"a\": 1}}", "true")));

    /// <summary>Whole packs: well-formed lists of odd records, and texts that are barely JSON or not at all.</summary>
    public static readonly Gen<string> Packs = Gen.Frequency(
        (3, Record.List[0, 6].Select(rs => "[" + string.Join(", ", rs) + "]")),
        (3, HostileText.Around(Valid)),
        (1, Gen.OneOf<string>("", "{}", "\"quizRU\"", "[", "\uFEFF[]", "[1,]", "[{\"id\":\"1\",\"solution\":\"КОТ\"}] x")));

    /// <summary>The kit: a text that parses serialises to a text that parses back the same.</summary>
    public static bool ParseByTheRules(string text)
    {
        JsonDoc doc;
        // Only this first parse may refuse the text. A FormatException from the second parse below
        // is not caught, since the kit must be able to read what it wrote.
        try { doc = JsonDoc.Parse(text); }
        catch (FormatException) { return false; }
        var written = doc.Serialise();
        // Compares two written forms rather than the input, whose spacing and escapes may differ
        // from the kit's own.
        if (JsonDoc.Parse(written).Serialise() != written) throw new InvalidDataException("the written pack does not read back the same");
        // The values are thrown away; the calls check that odd records, such as a bare 1 or a list
        // as the solution, do not make the getter throw.
        for (int i = 0; i < doc.Count; i++) _ = (doc[i].GetText("id"), doc[i].GetText("solution"));
        return true;
    }

    public static FuzzFigures RunKit(int cases) =>
        FuzzRun.Run("quiz pack (JSON kit)", Packs, ParseByTheRules, cases, TimeSpan.FromSeconds(60 + cases / 50));

    /// <summary>The game over each pack: a new game, a few keys, the save written; a pack that does not read is said so.</summary>
    public static FuzzFigures RunGame(int cases)
    {
        using var world = new SoakWorld(null, 1, Valid, quiet: true);
        var random = new Random(1);
        var menu = world.Host.Get<Shell.MainMenu>();
        var play = world.Play;
        using var watch = new LogWatch(world.Host.Log);
        return FuzzRun.Run("quiz pack (game)", Packs, pack =>
        {
            File.WriteAllBytes(Path.Combine(world.ResourcesFolder, "quizRU.json"), HostileText.FileBytes(pack));
            play.endGameAlert.SetTrigger("hide");
            play.winWindow.SetTrigger("hide");
            // Cleared before the new game starts, so a report left by an earlier pack cannot
            // satisfy the check below.
            watch.Clear();
            menu.ConfirmNewGame(true);
            world.Host.Step(2);
            if (play.QuizCount > 0 && play.quizTitle.Text != "1/" + play.QuizCount) throw new InvalidDataException("no first quiz shown: " + play.quizTitle.Text);
            for (int i = 0; i < 4; i++)
            {
                var key = play.keyPads[random.Next(play.keyPads.Length)];
                if (key.ActiveSelf) world.Host.Click(key);
            }
            world.Host.Step();
            if (world.Prefs.SaveFailing) throw new InvalidDataException("the save failed after this pack");
            // No quizzes is a proper result only for an empty list: "[]" counts as read, while
            // "[1]" or broken JSON that yields no quiz must be named in the log.
            bool read = play.QuizCount > 0 || IsEmptyList(HostileText.Decoded(pack));
            if (!read && !watch.Any(l => l.Contains("the quiz pack quizRU")))
                throw new InvalidDataException("a pack that does not read was not reported");
            return read;
        }, cases, TimeSpan.FromSeconds(120 + cases / 20));
    }

    private static bool IsEmptyList(string pack)
    {
        try { return JsonDoc.Parse(pack) is { Kind: JsonKind.Array, Count: 0 }; }
        catch (FormatException) { return false; }
    }
}
