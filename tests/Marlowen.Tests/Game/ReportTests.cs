/*
 * Checks the path of a player's report from the form in the game, through a file with one JSON
 * object per line in the data folder, to the text shown in the authoring tool. The first test
 * sends reports through the window, the second calls ReportFile directly, and the third writes
 * reports and then opens the tool on them. Reports are looked up by puzzle language and quiz id
 * together, since the same id can occur in more than one language.
 */
using System.Text.Json;
using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Tests.Game;

public class ReportTests
{
    /// <summary>
    /// Clicks the field first because typed text goes to the one with the caret.
    /// </summary>
    private static void Fill(GameWorld w, string field, string text)
    {
        w.Host.Click(field + "Field");
        w.Host.Type(text);
    }

    [Fact]
    public void EachSentReportIsOneJsonLineOfTheQuizOnScreenAndTheWindowSaysWhereItWent()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.NewGame();
        w.Host.Click("reportButton");
        w.Host.Settle();
        Assert.True(w.Host.Shown("reportWindow"));
        w.Host.Click("reportSend"); // an empty form sends nothing
        w.Host.Settle();
        Assert.True(w.Host.Shown("reportWindow"));
        Assert.False(File.Exists(ReportFile.PathIn(w.Host.DataFolder)));

        // The quotation marks and the backslash have to be escaped in JSON and must come back
        // unchanged.
        w.Host.Type("a \"cat\"\\ picture"); // the first field has the caret as the form opens
        // The two Enters move the caret from the first field past the second to the third, which
        // is why shouldBe is empty in the expected values.
        w.Host.Press(Key.Enter);
        w.Host.Press(Key.Enter);
        w.Host.Type("line");
        w.Host.Press(Key.Enter); // Enter in the last field sends
        w.Host.Settle();
        Assert.False(w.Host.Shown("reportWindow"));
        Assert.True(w.Host.Shown("reportSentWindow"));
        Assert.Equal(ReportFile.PathIn(w.Host.DataFolder), w.Host.Text("reportSentPath"));
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.False(w.Host.Shown("reportSentWindow"));

        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.Host.Click("reportButton");
        w.Host.Settle();
        Assert.Equal("", w.Host.Node("whatsWrongField").GetComponent<TextInput>()!.Text); // a fresh form each time
        // Turns the report into one about the translation, stored with the kind badLocale.
        w.Host.Click("reportLocale");
        Fill(w, "shouldBe", "ЛУК");
        w.Host.Click("reportSend");
        w.Host.Settle();

        var lines = File.ReadAllLines(ReportFile.PathIn(w.Host.DataFolder));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var r = first.RootElement;
        // Values are compared in the order of the names below. The date matches exactly because
        // the test world's clock gives a fixed time.
        Assert.Equal(["badQuest", "1", "КОТ", "RU", "RU", "a \"cat\"\\ picture", "", "line", "2019-03-01T09:00:00.0000000Z"],
            new[] { "kind", "quizId", "word", "language", "interfaceLanguage", "whatsWrong", "shouldBe", "comment", "date" }
                .Select(n => r.GetProperty(n).GetString()));
        var second = ReportFile.For(w.Host.DataFolder, "RU", "2");
        Assert.Equal(("badLocale", "ЛУК", "ЛУК"), (second.Single().Kind, second.Single().Word, second.Single().ShouldBe));
    }

    [Fact]
    public void ReadingSkipsALineThatDoesNotReadAndKeepsTheOthers()
    {
        string folder = Directory.CreateTempSubdirectory("marlowen-reports-").FullName;
        var log = new Log(echo: false);
        var report = new PuzzleReport("badQuest", "7", "ЛУК", "RU", "GB", "two\nlines", "", "", new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(ReportFile.Append(folder, report, log));
        // Adds one line cut short and one that is valid JSON but not an object. Both end in a line
        // break, so the next report starts on a line of its own.
        File.AppendAllText(ReportFile.PathIn(folder), "{\"quizId\": \"7\", cut short\n[1,2]\n");
        Assert.True(ReportFile.Append(folder, report with { Comment = "again" }, log));
        // One good line, two bad ones and another good one; a raw line break from the report's
        // text would make it more than four.
        Assert.Equal(4, File.ReadAllLines(ReportFile.PathIn(folder)).Length); // the line break stayed inside its line
        Assert.Equal(["", "again"], ReportFile.For(folder, "RU", "7").Select(r => r.Comment));
        Assert.Equal("two\nlines", ReportFile.For(folder, "RU", "7")[0].WhatsWrong);
        // The same quiz id under another language must find nothing.
        Assert.Empty(ReportFile.For(folder, "EN", "7"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheAuthoringToolShowsTheReportsOfTheRecordOnScreen()
    {
        using var world = new Marlowen.Tests.Authoring.AuthoringWorld();
        var log = new Log(echo: false);
        var date = new DateTime(2026, 4, 5, 0, 0, 0, DateTimeKind.Utc);
        ReportFile.Append(world.DataFolder, new PuzzleReport("badQuest", "18", "ЗАМОК", "RU", "GB", "picture 3 is a door", "", "", date), log);
        ReportFile.Append(world.DataFolder, new PuzzleReport("badLocale", "17", "EN1", "EN", "GB", "", "CASTLE", "two\nlines", date), log);
        // Shares id 18 with the first report but is about the English quiz, so it must not be
        // counted when the Russian record 18 is on screen.
        ReportFile.Append(world.DataFolder, new PuzzleReport("badQuest", "18", "ЗАМОК", "EN", "GB", "not this one", "", "", date), log);
        world.Start();
        world.Confirm(world.Folder);
        var host = world.Host;
        Assert.Equal("No player reports on this record", host.Text("reportsText")); // record 1, id 17: reported in English only
        host.Click("nextButton");
        Assert.Equal("Player reports (1): [puzzle, 2026-04-05] picture 3 is a door", host.Text("reportsText"));
        host.Click("langEN");
        // The line break in the comment is shown as a space, which keeps the report on one line,
        // and the proposed word follows the arrow.
        Assert.Equal("Player reports (1): [translation, 2026-04-05] → CASTLE (two lines)", host.Text("reportsText"));
    }
}
