/*
 * Confronts the authoring screen with folders, packs and stored positions it cannot use as they
 * stand, then looks at the status line, the log, the preferences and the disk. The world is
 * started without a folder, the damage is put in place, and Confirm then sends a folder through
 * the entry panel, so packs are read in their damaged state. The exception is the test whose
 * folder vanishes after confirming. Button clicks afterwards show what the screen still allows
 * with what it managed to load.
 */
namespace Marlowen.Tests.Authoring;

public class BadInputTests
{
    [Fact]
    public void FolderThatDoesNotExistKeepsTheEntryOpenAndIsNotRemembered()
    {
        using var world = new AuthoringWorld().Start();
        var missing = Path.Combine(world.Root, "nowhere");
        world.Confirm(missing);

        Assert.True(world.Host.Shown("enterObj"));
        Assert.Contains("does not exist", world.Status);
        Assert.True(world.Host.Shown("statusText"));
        Assert.Contains(world.Host.Log.Lines, l => l.Contains(missing) && l.Contains("does not exist"));
        // A remembered folder is opened again at the next launch, so a path that was refused must
        // leave no key behind.
        Assert.False(world.Host.Prefs.HasKey("imagesNewLocalPath"));
    }

    [Fact]
    public void MissingAndBrokenPacksAreNamedAndNeverRewritten()
    {
        using var world = new AuthoringWorld().Start();
        File.Delete(world.PackFile("DE"));
        world.WritePack("FR", """[ {"id":"17", "solution":"CHAT" """);
        File.WriteAllBytes(world.PackFile("IT"), [0x5B, 0x20, 0xC3, 0x28, 0x20, 0x5D]); // not UTF-8
        // Taken after the damage and before confirming, so it holds the broken bytes of FR and IT
        // and has no entry for DE.
        var before = Directory.GetFiles(world.Folder).ToDictionary(f => f, File.ReadAllBytes);
        world.Confirm(world.Folder);

        Assert.Contains("3 of 15 packs not loaded", world.Status);
        Assert.Contains("quizDE.json is missing", world.Status);
        Assert.Contains("quizFR.json does not parse", world.Status);
        Assert.Contains("quizIT.json is not UTF-8 text", world.Status);
        // RU itself is whole, so three bad packs do not keep its first record off the screen.
        Assert.Equal("1/3", world.Host.Text("quizNoText"));

        world.Host.Click("saveTranslationsButton");
        Assert.Contains("not saved into DE", world.Status);
        // For DE both sides are null, which holds only if saving did not create the file. FR and
        // IT are compared byte for byte.
        foreach (var code in new[] { "DE", "FR", "IT" })
            Assert.Equal(before.GetValueOrDefault(world.PackFile(code)), File.Exists(world.PackFile(code)) ? File.ReadAllBytes(world.PackFile(code)) : null);
        Assert.True(File.Exists(world.PackFile("ES")));
    }

    [Fact]
    public void CurrentPackThatDoesNotLoadLeavesAnEmptyScreenAndRefusesWrites()
    {
        using var world = new AuthoringWorld().Start();
        // Well-formed JSON, but an object where a list is expected, so it gets past parsing and
        // fails on its shape.
        world.WritePack("RU", "{\"id\":\"17\"}");
        world.Confirm(world.Folder);

        Assert.Contains("quizRU.json is not a list of quizzes", world.Status);
        Assert.Equal("0/0", world.Host.Text("quizNoText"));
        world.Host.Click("exportButton");
        Assert.Contains("nothing to export", world.Status);
        world.Host.Click("saveTranslationsButton");
        Assert.Contains("nothing saved", world.Status);
        Assert.Equal("{\"id\":\"17\"}", world.ReadPack("RU"));
    }

    [Fact]
    public void StoredPositionPastTheEndOfAShorterPackShowsItsLastRecord()
    {
        using var world = new AuthoringWorld().Start();
        // The stored index counts from 0, so 40 is position 41 in the message. With three records
        // it is brought down to index 2, shown as 3/3, and one step back stores 1 rather than 39.
        world.Host.Prefs.SetInt("testQuizNoMyRU", 40);
        world.Confirm(world.Folder);

        Assert.Equal(("3/3", "КЛЮЧ"), (world.Host.Text("quizNoText"), world.Input("curWordTextField").Text));
        Assert.Contains("position 41 lies past the end of quizRU.json (3 quizzes)", world.Status);
        world.Host.Click("prevButton");
        Assert.Equal(1, world.Host.Prefs.GetInt("testQuizNoMyRU"));
    }

    [Fact]
    public void EmptyPackIsAPackWithoutQuizzes()
    {
        using var world = new AuthoringWorld().Start();
        world.WritePack("EN", "[]");
        world.Confirm(world.Folder);
        world.Host.Click("langEN");
        world.Host.Click("nextButton");
        Assert.Equal("0/0", world.Host.Text("quizNoText"));
        Assert.Contains("holds no quizzes", world.Status);
    }

    [Fact]
    public void FolderGoneAfterConfirmingMakesSavesFailLoudlyAndKeepsTheRecord()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        // The records are already in memory by now, so the save fails at writing and record 1
        // stays on screen.
        Directory.Delete(world.Folder, recursive: true);

        world.Host.Click("saveTranslationsButton");
        Assert.Contains("cannot be written", world.Status);
        Assert.Equal("1/3", world.Host.Text("quizNoText"));
        Assert.DoesNotContain("Saved 0", world.Host.Log.Lines);
        Assert.Contains(world.Host.Log.Lines, l => l.StartsWith("quizPR.json cannot be written"));
    }

    [Fact]
    public void RecordIdThatWouldLeaveThePictureFolderIsRefused()
    {
        using var world = new AuthoringWorld().Start();
        world.WritePack("RU", """[ {"id":"../../escape", "solution":"ЛУК"} ]""");
        world.Confirm(world.Folder);
        Assert.Contains("cannot name a picture file", world.Status);
        world.Host.Click("exportButton");
        Assert.Contains("nothing exported", world.Status);
        Assert.False(File.Exists(Path.Combine(world.Root, "escape_1.jpg")));
    }
}
