/*
 * Exercises the import and export of plain answer lists, one word a line, and checks the lists
 * that ship. The first three tests drive the authoring screen by button clicks in an
 * AuthoringWorld, then compare pack files, status and log. The last two start no world: they read
 * the Resources folder beside the test assembly and hold each list against the Russian pack, whose
 * order gives every line its quiz.
 */
using System.Text.Json;
using Marlowen.Content;

namespace Marlowen.Tests.Authoring;

public class AnswerListTests
{
    private static AuthoringWorld WithList(string code, string list) => new(answerList: (code, list));

    /// <summary>
    /// The same four words with differing line ends and blank lines; all three must give one
    /// identical pack, so neither a stray carriage return nor a leading blank may shift a word to
    /// another record.
    /// </summary>
    [Theory]
    [InlineData("лук\r\nзамок\r\n\r\nключ\r\nмышь\r\n")]
    [InlineData("лук\nзамок\n\nключ\nмышь")]
    [InlineData("\nлук\r\nзамок\n\r\nключ\nмышь\n\n")]
    public void ImportUpperCasesTheLinesDropsBlankOnesAndAddsRecordsPastTheEnd(string list)
    {
        using var world = WithList("RU", list).Start();
        world.Confirm(world.Folder);

        world.Host.Click("importAnswersButton");
        Assert.Equal(AuthoringWorld.RuPack, world.ReadPack("RU")); // the first press only asks
        Assert.Contains("Press again", world.Status);
        world.Host.Click("importAnswersButton");

        // Words go to records by position. The fourth has no record to land in, so one is appended
        // holding a solution alone, without an id.
        Assert.Equal(
            """[ {"id":"17", "solution":"ЛУК", "poolId":"969696", "copyright1":"c1", "copyright2":"c2", "copyright3":"c3", "copyright4":"c4"}, """ +
            """{"id":"18", "solution":"ЗАМОК", "copyright1":"hidden"}, {"id":"19", "solution":"КЛЮЧ", "poolId":"123"}, {"solution":"МЫШЬ"} ]""",
            world.ReadPack("RU"));
        Assert.Contains("allAnswersRU: ЛУК\nЗАМОК\nКЛЮЧ\nМЫШЬ\n", world.Host.Log.Lines);
        // The total counts the appended record at once, while the position stays on the first.
        Assert.Equal("1/4", world.Host.Text("quizNoText"));
    }

    [Fact]
    public void ImportWithoutAPackagedListChangesNothing()
    {
        // Only a Russian list is packaged here, so switching to German leaves the import with
        // nothing to read.
        using var world = WithList("RU", "лук\n").Start();
        world.Confirm(world.Folder);
        world.Host.Click("langDE");
        world.Host.Click("importAnswersButton");
        // The second press gets past the confirmation, so the unchanged pack is due to the missing
        // list and not to an unanswered question.
        world.Host.Click("importAnswersButton");
        Assert.Contains("no packaged answer list JustAnswers/answersDE", world.Status);
        Assert.Equal("""[ {"id":"17", "solution":"DE1"}, {"id":"18", "solution":"DE2"}, {"id":"19", "solution":"DE3"} ]""", world.ReadPack("DE"));
    }

    [Fact]
    public void AnswerExportWritesEverySolutionALineAnEmptyLineForARecordWithoutOne()
    {
        using var world = new AuthoringWorld().Start();
        world.WritePack("TR", """[ {"id":"1", "solution":"KEDİ"}, {"id":"2"}, {"id":"3", "solution":"AY"} ]""");
        world.Confirm(world.Folder);
        world.Host.Click("langTR");
        world.Host.Click("exportAnswersButton");

        var path = world.DataFolder + "/Resources/NewQuizesSaved/AllANSWERS.json";
        // Compared as bytes, so a byte order mark or a carriage return would fail; GetBytes itself
        // adds no mark.
        Assert.Equal(AuthoringWorld.Utf8.GetBytes("KEDİ\n\nAY\n"), File.ReadAllBytes(path));
        Assert.Contains("AssetPath:" + path, world.Host.Log.Lines);
    }

    [Fact]
    public void ShippedListsAreUpperCaseAndTheRUListIsTheGamePack()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var pack = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "quizRU.json")));
        var solutions = pack.RootElement.EnumerateArray().Select(r => r.GetProperty("solution").GetString()).ToList();
        foreach (var code in PackCodes.Choosable)
        {
            var lines = File.ReadAllText(Path.Combine(folder, "JustAnswers", "answers" + code + ".txt")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A list may be shorter than the pack as far as this test goes; the exact count is
            // demanded of the other languages in the test below.
            Assert.True(lines.Length is > 0 && lines.Length <= solutions.Count, code);
            // The invariant rules leave the Turkish "İ" as it is, so "KEDİ" counts as upper case.
            Assert.All(lines, l => Assert.Equal(l.ToUpperInvariant(), l));
            if (code == "RU") Assert.Equal(solutions, lines);
        }
    }

    [Fact]
    public void EveryListAnswersEveryQuizWithOneWordAPadCanSpell()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var pack = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "quizRU.json")));
        int quizzes = pack.RootElement.GetArrayLength();
        var lists = PackCodes.Choosable.Where(c => c != "RU")
            .ToDictionary(c => c, c => File.ReadAllLines(Path.Combine(folder, "JustAnswers", "answers" + c + ".txt")));
        foreach (var (code, lines) in lists)
        {
            // Line n answers quiz n, so one line too few or too many would leave answers without
            // their quiz.
            Assert.True(lines.Length == quizzes, $"{code}: {lines.Length} answers for {quizzes} quizzes");
            // Twelve is the number of letters on a pad. ReadAllLines keeps inner blank lines,
            // which show up here with length 0; a two-word answer fails on its space even when
            // short enough.
            var misfits = lines.Where(l => l.Length is 0 or > 12 || !l.All(char.IsLetter)).ToList();
            Assert.True(misfits.Count == 0, $"{code}: not one word of at most 12 letters: " + string.Join(", ", misfits));
        }
        // European and Brazilian Portuguese differ where the two say a thing differently (comboio/trem).
        Assert.NotEqual(lists["PR"], lists["BR"]);
        var solutions = pack.RootElement.EnumerateArray().Select(r => r.GetProperty("solution").GetString()).ToList();
        // The Russian word's index picks the row in both lists. Were it gone from the pack,
        // IndexOf would give -1 and the next line would throw, failing the test.
        int train = solutions.IndexOf("ПОЕЗД");
        Assert.Equal(("COMBOIO", "TREM"), (lists["PR"][train], lists["BR"][train]));
    }
}
