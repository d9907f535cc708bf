/*
 * Starts a whole GameWorld on a data folder whose prefs.json is damaged, oversized, unreadable or
 * unwritable, and checks that the game can still be played. Most cases put the file in place
 * first, open the world on that folder, look at the notice, the log and the coins, and solve a
 * quiz by clicks. What reached the disk is then read back through a separate PlainStore, as a
 * later start would read it. Two cases break the save path while the world is already running, to
 * see failed writes and the recovery after them. The constructor makes the folder and Dispose
 * removes it.
 */
using System.Text;
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Reliability;

/// <summary>Saves that do not read, and a save folder that takes no writes: the game starts and plays on.</summary>
public class BrokenSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets a
    /// fresh folder with no leftovers from the row before.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-broken-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_data, "prefs.json");

    public BrokenSaveTests() => Directory.CreateDirectory(_data);

    /// <summary>
    /// Runs after the test method has closed its world. It needs every file to be deletable, which
    /// is why the test that makes the save immutable undoes that in a finally block.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Each row pairs a label, shown when the set-aside check fails, with the exact bytes of
    /// prefs.json. The rows break at different depths: no content, text that stops inside a name,
    /// bytes that are not text, and complete text that is the wrong JSON shape, bad syntax or a bad
    /// escape.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"language\": \"RU\",\n  \"quizNo\": 4,\n  \"~3f") },
        { "garbage", [0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x9F, 0x22, 0x0A] },
        { "a list, not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a trailing comma", Encoding.UTF8.GetBytes("{\"quizNo\": 1,}") },
        { "a name that is not valid Unicode", Encoding.UTF8.GetBytes("{\"\\ud800\": 1}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenSaveIsSetAsideTheGameStartsAfreshAndSaysWhere(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data))
        {
            var aside = w.Prefs.BrokenFileKeptAs;
            // True with a message is used instead of NotNull so that a failure names the row.
            Assert.True(aside != null, what);
            // The player's file must survive byte for byte under its new name, since it may still
            // be repaired by hand.
            Assert.Equal(content, File.ReadAllBytes(aside));
            AssertToldSetAside(w, aside);
            // A fresh start has 20 coins and a solved quiz adds 15, hence 35 after one word.
            Assert.Equal(20, w.Coins);
            w.NewGame();
            w.TypeByClicks("КОТ");
            Assert.Equal(35, w.Coins);
            // Advancing by 9 outlasts the notice, which has to go away without a click.
            w.Host.Advance(9);
            Assert.False(w.Host.Shown("saveNotice"));
        }
        // The world is closed by now, so this reads only what was saved. QuizNo counts from zero:
        // with the first quiz solved it is 1, and a readable new save means nothing is set aside a
        // second time.
        var again = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Null(again.BrokenFileKeptAs);
        Assert.Equal(1, again.GetInt(PrefKeys.QuizNo));
    }

    /// <summary>
    /// Checks the two texts the player sees: the notice itself, and the place where the old file
    /// was put.
    /// </summary>
    private static void AssertToldSetAside(GameWorld w, string aside)
    {
        Assert.True(w.Host.Shown("saveNotice"));
        Assert.Equal(w.Notices.SetAside, w.Host.Text("saveNotice"));
        Assert.True(w.Host.Shown("saveNoticePlace"));
        var place = w.Host.Text("saveNoticePlace");
        // The place reads as the folder, a slash, a line break and the file name. Splitting at the
        // slash and break gives back the folder, so both halves are compared with the real path.
        Assert.EndsWith("/\n" + Path.GetFileName(aside), place);
        Assert.Equal(Path.GetDirectoryName(aside), place.Split("/\n")[0]);
    }

    /// <summary>
    /// Two causes share one method: a file over the size limit, then a file whose read fails. In
    /// both the old entry must be moved away before a new save is written.
    /// </summary>
    [Fact]
    public void ASaveTooLargeOrThatCannotBeReadIsSetAsideNotOverwritten()
    {
        // Valid JSON, but 5 MiB: far more than any save the game writes.
        var huge = Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"pad\": \"" + new string('x', 5 << 20) + "\"}");
        // 5 << 20 is 5,242,880 letters, above the limit of 4 MiB (4,194,304 bytes) that the log
        // line names.
        File.WriteAllBytes(PrefsPath, huge);
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data))
        {
            // The full length shows that the file was kept whole and not cut at the limit.
            Assert.Equal(huge.Length, new FileInfo(w.Prefs.BrokenFileKeptAs!).Length);
            AssertToldSetAside(w, w.Prefs.BrokenFileKeptAs!);
            Assert.Contains(w.Host.Log.Lines, l => l.Contains("larger than 4 MiB"));
        }
        // Clears the first half's results. The save path has to be free as well, because creating
        // a link fails where an entry already exists.
        foreach (var f in Directory.GetFiles(_data, "prefs.json.broken-*")) File.Delete(f);
        File.Delete(PrefsPath);
        // Reading this process's own memory from address 0 fails with an I/O error, as a failing disk does.
        File.CreateSymbolicLink(PrefsPath, "/proc/self/mem");
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data))
        {
            // The kept entry is still a link to the same target, so the link itself was moved.
            // Copying its content would have needed the read that fails.
            Assert.Equal("/proc/self/mem", new FileInfo(w.Prefs.BrokenFileKeptAs!).LinkTarget);
            AssertToldSetAside(w, w.Prefs.BrokenFileKeptAs!);
            w.NewGame();
            w.TypeByClicks("КОТ");
        }
        // No link target means that prefs.json is now an ordinary file and the new save was not
        // written through the old link.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(1, new PlainStore(PrefsPath, new Log(echo: false)).GetInt(PrefKeys.QuizNo));
    }

    /// <summary>
    /// When the bad file cannot be moved away, saving would destroy it. The game therefore plays on
    /// from a fresh start, says that it cannot save, and leaves the file untouched.
    /// </summary>
    [Fact]
    public void ASaveThatCanBeNeitherReadNorMovedIsLeftAsItIsAndNothingIsSaved()
    {
        var huge = Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"pad\": \"" + new string('x', 5 << 20) + "\"}");
        File.WriteAllBytes(PrefsPath, huge);
        // An immutable file cannot be moved or replaced, even by root (who runs the tests).
        if (!Chattr("+i", PrefsPath)) return; // a file system without attributes: nothing to show here
        // The finally block must clear the attribute whatever happens here, or Dispose could not
        // delete the folder.
        try
        {
            // Declared inside the try, the world is disposed before the finally block runs, so the
            // file is still immutable while the game closes.
            using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
            Assert.Null(w.Prefs.BrokenFileKeptAs);
            Assert.True(w.Host.Shown("saveNotice"));
            Assert.Equal(w.Notices.CannotSave, w.Host.Text("saveNotice"));
            w.NewGame();
            w.TypeByClicks("КОТ");
            Assert.Equal(35, w.Coins);
            Assert.Contains(w.Host.Log.Lines, l => l.Contains("progress is not saved this run"));
            // This is the wording of a write that was tried and failed. Its absence shows that the
            // store gave up saving for the run and did not run into the immutable file again and
            // again.
            Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("cannot be saved to"));
            Assert.Equal(huge, File.ReadAllBytes(PrefsPath));
        }
        finally { Chattr("-i", PrefsPath); }
    }

    /// <summary>
    /// Returns true only when the tool ran and exited with 0. A missing program makes Process.Start
    /// throw Win32Exception, which counts as false, like a file system that refuses the attribute.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path])
                { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>
    /// Every row holds a good quizNo of 1 beside a soundOn that cannot be taken as an int, so a
    /// test can tell losing one entry from losing the save. 99999999999, for example, is past the
    /// int maximum of 2147483647. The last row is joined from raw bytes because encoding a string
    /// would give valid UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> OddEntries() => new()
    {
        { "true", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": true}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": 1.0}") },
        { "beyond the int range", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": 99999999999}") },
        { "null", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": null}") },
        { "a nested object", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": {\"a\": 1}}") },
        { "a list", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": [1]}") },
        { "an escaped lone surrogate", Encoding.UTF8.GetBytes("{\"quizNo\": 1, \"soundOn\": \"\\ud800\"}") },
        { "not UTF-8 inside a text", [.. "{\"quizNo\": 1, \"soundOn\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void AnEntryOfAnOddKindIsDroppedAloneAndTheRestOfTheSaveIsKept(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
        Assert.True(w.Prefs.BrokenFileKeptAs == null, what);
        Assert.False(w.Host.Shown("saveNotice"));
        // Single demands exactly one matching line: the loss is reported, and not repeated.
        Assert.Single(w.Host.Log.Lines, l => l.Contains("entry \"soundOn\"") && l.Contains("dropped"));
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.SoundOn)); // the menu's default took its place
        // Continuing at quiz 2 of 2 proves that quizNo was still read from the same file.
        w.Host.Click("continueButton");
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
    }

    /// <summary>
    /// These two forms are unusual but readable, so they must cause neither a set-aside file nor a
    /// dropped entry.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"quizNo\": 1}")]
    [InlineData("{\"quizNo\": \"1\"}")]
    public void AByteOrderMarkAndAWholeNumberWrittenAsTextRead(string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
        Assert.Null(w.Prefs.BrokenFileKeptAs);
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("dropped"));
        Assert.True(w.Host.Shown("continueButton"));
        w.Host.Click("continueButton");
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
    }


    /// <summary>
    /// The second argument is the zero-based quiz that should open. A text or a negative number
    /// falls back to 0, and a number past the pack gives 2, meaning that both quizzes are done. The
    /// curRandomRU rows store letter pads that are too short, too long or hold an emoji, and the
    /// quiz must still be solvable.
    /// </summary>
    [Theory]
    [InlineData("{\"quizNo\": \"x\", \"curRandomRU\": 7}", 0)]
    [InlineData("{\"quizNo\": -5}", 0)]
    [InlineData("{\"quizNo\": 2147483647}", 2)]
    [InlineData("{\"quizNo\": 1, \"curRandomRU\": \"ЛУ\"}", 1)]
    [InlineData("{\"quizNo\": 1, \"curRandomRU\": \"ЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЯЛУК\"}", 1)]
    [InlineData("{\"quizNo\": 1, \"curRandomRU\": \"ЛУК😀\"}", 1)]
    [InlineData("{\"~00000000000000000000000000000000\": 5, \"~3\": \"x\"}", 0)]
    public void OddValuesOfTheRightShapeReadByTheRulesAndPlayGoesOn(string content, int quiz)
    {
        File.WriteAllText(PrefsPath, content);
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
        Assert.Null(w.Prefs.BrokenFileKeptAs);
        Assert.Equal(20, w.Coins);
        // Which button is there depends on the row: without a game in progress the menu offers
        // only a new one.
        w.Host.Click(w.Host.Node("continueButton").ActiveSelf ? "continueButton" : "newGameButton");
        w.Host.Settle();
        // With both quizzes done there is no word left to type, so the end alert is the whole
        // expectation.
        if (quiz >= 2)
        {
            Assert.True(w.Host.Shown("endGameAlert"));
            return;
        }
        string word = quiz == 0 ? "КОТ" : "ЛУК";
        Assert.Equal(quiz, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal((quiz + 1) + "/2", w.Play.quizTitle.Text);
        // An emoji takes two UTF-16 units and an empty key none, so a length of 1 rules out both
        // on the pad.
        Assert.All(w.PadLetters(), l => Assert.Equal(1, l.Length));
        w.TypeByClicks(word);
        Assert.Equal(quiz + 1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal(35, w.Coins);
    }


    /// <summary>
    /// Saving fails during the first two quizzes and works again in the third. Coins and progress
    /// held in memory must carry over the gap.
    /// </summary>
    [Fact]
    public void ASaveThatCannotBeWrittenIsToldOnceAndPlayGoesOnUntilItCanBeAgain()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ДОМ"), dataFolder: _data);
        w.NewGame();
        // Tests run as root, for whom no permission bit forbids a write; a folder in the save's place does.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);

        w.TypeByClicks("КОТ");
        Assert.Equal(35, w.Coins);
        Assert.True(w.Host.Shown("saveNotice"));
        Assert.Equal(w.Notices.CannotSave, w.Host.Text("saveNotice"));
        // The first notice has to be gone before the second failure, otherwise the check after the
        // next word could not tell a new notice from the old one.
        w.Host.Advance(9);
        Assert.False(w.Host.Shown("saveNotice"));
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.TypeByClicks("ЛУК");
        Assert.Equal(50, w.Coins);
        Assert.False(w.Host.Shown("saveNotice"));
        // Two solved quizzes failed to save, yet one line is logged: a run of failures is reported
        // once.
        Assert.Single(w.Host.Log.Lines, l => l.Contains("cannot be saved"));

        // With the folder gone the path can be written again, and the next save must hold
        // everything, not just the last change.
        Directory.Delete(PrefsPath);
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.TypeByClicks("ДОМ");
        Assert.False(w.Prefs.SaveFailing);
        var saved = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Equal(3, saved.GetInt(PrefKeys.QuizNo));
        // Coins lie encrypted inside the plain store, so reading them takes a second store on top
        // with the world's own password and salt. Three solved quizzes give 20 + 3 * 15 = 65.
        Assert.Equal(65, new EncryptedStore(saved, new Log(echo: false), w.Host.Kits.Settings.EncryptedStorePassword,
            w.Host.Kits.Settings.EncryptedStoreSalt).GetInt(PrefKeys.Coins));
        Assert.False(w.Host.Shown("saveNotice"));
    }

    /// <summary>
    /// A save goes to a temporary path first. A link placed there beforehand sends just that write
    /// to the full device, and prefs.json is not the file being written when it fails.
    /// </summary>
    [Fact]
    public void AFullDiskLosesNoCoinAndTheNextSaveCatchesUp()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data);
        w.NewGame();
        // The next write goes to /dev/full, which answers every write with "no space left on device".
        File.CreateSymbolicLink(AtomicFile.TemporaryPathFor(PrefsPath), "/dev/full");

        w.TypeByClicks("КОТ");
        Assert.True(w.Prefs.SaveFailing);
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("cannot be saved") && l.Contains("space", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(w.Notices.CannotSave, w.Host.Text("saveNotice"));
        Assert.Equal(35, w.Coins);

        w.Host.Click("nextButton");
        w.Host.Settle();
        // Buying a letter causes the next save. It costs 5, so the balance that reaches the disk
        // is 35 - 5 = 30.
        w.Host.Click("openLetterButton");
        w.Host.Settle();
        w.Host.Click("openLetterWindowConfirm");
        Assert.False(w.Prefs.SaveFailing);
        var saved = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Equal(1, saved.GetInt(PrefKeys.QuizNo));
        Assert.Equal(30, new EncryptedStore(saved, new Log(echo: false), w.Host.Kits.Settings.EncryptedStorePassword,
            w.Host.Kits.Settings.EncryptedStoreSalt).GetInt(PrefKeys.Coins));
        // Neither the failed write nor the good one may leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(_data, ".prefs.json.*"));
    }
}
