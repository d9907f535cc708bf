/*
 * Runs saves, answer imports, navigation and folder changes over packs with odd elements, absent
 * pictures or leftover temporary files. The world is built first, the damage is written into its
 * folder, and Start with that folder then confirms it, so anything written later is not part of
 * the first load. Edits go in through fields and buttons, and ReadPack gives back the exact text
 * on disk, which is compared with literals to show that spacing and untouched records survive a
 * save.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Marlowen.Tests.Authoring;

/// <summary>Packs an author has damaged or a killed save has left behind, and the message line around them.</summary>
public class DamagedPackTests
{
    /// <summary>
    /// The first value becomes the second element of the DE pack, the other is how the status line
    /// describes it: text in quotes, numbers and null as written, a list by its kind alone.
    /// </summary>
    [Theory]
    [InlineData("\"just text\"", "the text \"just text\"")]
    [InlineData("42", "42")]
    [InlineData("null", "null")]
    [InlineData("[ \"x\" ]", "a list")]
    public void SaveSkipsARecordThatIsNotAnObjectAndSavesTheOtherPacks(string element, string described)
    {
        using var world = new AuthoringWorld();
        var broken = $$"""[ {"id":"17", "solution":"DE1"}, {{element}}, {"id":"19", "solution":"DE3"} ]""";
        world.WritePack("DE", broken);
        world.Start(world.Folder);
        // Moves to record 2, the one whose DE counterpart is not an object.
        world.Host.Click("nextButton");
        world.TypeInto("fieldDE", "SCHLOSS");
        world.TypeInto("fieldEN", "CASTLE");

        world.Host.Click("saveTranslationsButton");

        // The typed SCHLOSS must not reach the file: DE is skipped as a whole, while EN takes
        // CASTLE in the same save.
        Assert.Equal(broken, world.ReadPack("DE"));
        Assert.Contains($"Record 2 not saved into DE (its record 2 is {described}, not a quiz record)", world.Status);
        Assert.Contains(world.Host.Log.Lines, l => l.StartsWith("Record 2 not saved into DE"));
        Assert.Equal("CASTLE", JsonDocument.Parse(world.ReadPack("EN")).RootElement[1].GetProperty("solution").GetString());
        // The save moves on from record 2 to 3/3 although DE was skipped, and the typed words stay
        // in their fields.
        Assert.Equal(("SCHLOSS", "CASTLE", "3/3"), (world.Input("fieldDE").Text, world.Input("fieldEN").Text, world.Host.Text("quizNoText")));
    }

    [Fact]
    public void AnswerImportLeavesARecordThatIsNotAnObjectAsItIs()
    {
        // Answers are matched to records by line: bogen goes to record 1 and schlüssel to record
        // 3, in upper case, while schloss falls on the element that is no record. Record 3 has no
        // solution yet, so the import adds the property.
        using var world = new AuthoringWorld(answerList: ("DE", "bogen\nschloss\nschlüssel\n"));
        world.WritePack("DE", """[ {"id":"17", "solution":"DE1"}, 7, {"id":"19"} ]""");
        world.Start(world.Folder);
        world.Host.Click("langDE");
        world.Host.Click("importAnswersButton");
        world.Host.Click("importAnswersButton");

        Assert.Equal("""[ {"id":"17", "solution":"BOGEN"}, "7", {"id":"19", "solution":"SCHLÜSSEL"} ]""", world.ReadPack("DE"));
        Assert.Contains("quizDE.json: record 2 (7) not a quiz record", world.Status);
        Assert.Contains("3 solutions imported into quizDE.json", world.Status);
    }

    [Fact]
    public void MessageLineHoldsOnlyTheMessagesOfTheRecordOnScreen()
    {
        using var world = new AuthoringWorld();
        // Id 18 is the second record, so the complaint belongs to position 2 alone.
        File.Delete(Path.Combine(world.Folder, "FotosRU", "_18_2.jpg"));
        world.Start(world.Folder);
        var host = world.Host;
        Assert.DoesNotContain("missing", world.Status);

        host.Click("nextButton");
        Assert.Contains("FotosRU: _18_2.jpg missing or unreadable", world.Status);
        host.Click("nextButton");
        // Record 3 has its four pictures, so the line must go blank instead of carrying over the
        // message of record 2.
        Assert.Equal("", world.Status);
        host.Click("prevButton");
        Assert.Contains("_18_2.jpg missing", world.Status);

        // A language change: EN has no picture folder; back on RU, record 2 speaks for itself again.
        host.Click("langEN");
        Assert.Contains("The picture folder FotosEN is missing", world.Status);
        Assert.DoesNotContain("_18_2.jpg", world.Status);
        host.Click("langRU");
        Assert.DoesNotContain("FotosEN", world.Status);
        Assert.Contains("_18_2.jpg missing", world.Status);

        // A folder change starts afresh too.
        var other = Path.Combine(world.Root, "other");
        Directory.CreateDirectory(other);
        foreach (var file in Directory.GetFiles(world.Folder)) File.Copy(file, Path.Combine(other, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(Path.Combine(world.Folder, "FotosRU")))
            AuthoringWorld.WriteJpeg(Path.Combine(other, "FotosRU", Path.GetFileName(file)), 40, 30);
        // Written separately because the source folder lacks this file and the copying loop
        // therefore passes it by.
        AuthoringWorld.WriteJpeg(Path.Combine(other, "FotosRU", "_18_2.jpg"), 40, 30);
        world.Confirm(other);
        // The position carries over to the new folder, so this is again the record that had the
        // complaint, now with its picture present.
        Assert.Equal("2/3", host.Text("quizNoText"));
        Assert.DoesNotContain("missing", world.Status);
        Assert.Contains("15 packs loaded from " + other, world.Status);
    }

    [Fact]
    public void LoneSurrogatesAreWrittenBackAsTheEscapesTheyWereReadFrom()
    {
        using var world = new AuthoringWorld();
        // A lone high, a lone low in upper-case digits, and a pair, which is a character like any other.
        world.WritePack("ES", """[ {"id":"17", "solution":"A\ud800B", "note":"\uDC00"}, {"id":"18", "emoji":"\ud83d\ude00"}, {"id":"19"} ]""");
        world.Start(world.Folder);
        // Two steps lead to record 3, so the edit leaves the records with surrogates alone and
        // they go through the save only as part of the rewritten file.
        world.Host.Click("nextButton");
        world.Host.Click("nextButton");
        world.TypeInto("fieldES", "LLAVE");
        world.Host.Click("saveTranslationsButton");

        // Lone halves keep their escapes down to the case of the digits, whereas the complete pair
        // comes out as the character itself.
        Assert.Equal("""[ {"id":"17", "solution":"A\ud800B", "note":"\uDC00"}, {"id":"18", "emoji":"😀"}, {"id":"19", "solution":"LLAVE"} ]""",
            world.ReadPack("ES"));
    }

    [Fact]
    public void OpeningAFolderRemovesTheTemporaryFilesOfSavesThatWereKilled()
    {
        using var world = new AuthoringWorld();
        int gone = GonePid();
        // Supplies a process id that is in use but is not the test's own.
        using var alive = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        // Removed are names built on a pack or a record's picture whose process has ended. The
        // running program's own id counts as left behind too.
        var stale = new[] { $".quizRU.json.{gone}.tmp", $".quizPR.json.{Environment.ProcessId}.tmp", $"FotosRU/._17_1.jpg.{gone}.tmp" };
        // Kept are, in order, a file of a living process, one for a file that is no pack, one
        // without a process id, and one for a picture no record names.
        var kept = new[] { $".quizDE.json.{alive.Id}.tmp", $".notes.txt.{gone}.tmp", ".quizRU.json.tmp", $"FotosRU/.other.png.{gone}.tmp" };
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(world.Folder, name), "[ half");

        world.Start(world.Folder);
        // Must come after Start, since the clean-up looks for living processes while the folder is
        // being opened.
        alive.Kill();

        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(world.Folder, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(world.Folder, name)), name));
        Assert.Contains("Removed 3 temporary files left by an interrupted save", world.Status);
        Assert.Contains(world.Host.Log.Lines, l => l == "Removed " + Path.Combine(world.Folder, stale[0]) + ", left by an interrupted save");
        Assert.Equal(AuthoringWorld.RuPack, world.ReadPack("RU"));
    }

    /// <summary>The id of a process that has ended.</summary>
    private static int GonePid()
    {
        using var done = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Without the wait the id could still belong to a running process, and the files named
        // after it would be kept.
        done.WaitForExit();
        return done.Id;
    }
}
