/*
 * Checks that a store of named values in one JSON file survives a reopen, sets a broken file aside
 * and carries on when it cannot write. The tests save through one store and read back through a
 * second one on the same path, so the values compared come from disk and not from memory. xUnit
 * makes a new instance for each case, so every case gets its own folder from the constructor and
 * loses it in Dispose.
 */
using Marlowen.Platform;

namespace Marlowen.Tests.Platform;

public class PlainStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marlowen-store-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public PlainStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ValuesSurviveAReopenAndAbsentKeysReadAsDefaults()
    {
        var log = new Log(echo: false);
        var store = new PlainStore(FilePath, log);
        Assert.Equal(0, store.GetInt("quizNo"));
        Assert.Equal("", store.GetString("language"));
        Assert.Equal(7, store.GetInt("x", 7));
        store.SetInt("quizNo", 3);
        store.SetString("language", "ΕΛ");
        store.Save();
        var again = new PlainStore(FilePath, log);
        Assert.Equal(3, again.GetInt("quizNo"));
        Assert.Equal("ΕΛ", again.GetString("language"));
        Assert.Equal("", again.GetString("quizNo")); // an int does not read as a text
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp*"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"quizNo\":3, \"lang")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"quizNo\":3,}")]
    public void ABrokenSaveIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        // An empty file, cut-off JSON, an array at the root and a trailing comma all count as
        // broken, even where a quizNo of 3 could still be picked out.
        File.WriteAllText(FilePath, content);
        var log = new Log(echo: false);
        var store = new PlainStore(FilePath, log);
        Assert.False(store.HasKey("quizNo"));
        Assert.NotNull(store.BrokenFileKeptAs);
        Assert.Equal(content, File.ReadAllText(store.BrokenFileKeptAs!));
        Assert.Contains(log.Lines, l => l.Contains("kept as"));
        store.SetInt("quizNo", 1);
        store.Save();
        Assert.Equal(1, new PlainStore(FilePath, log).GetInt("quizNo"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndNothingIsLost()
    {
        var log = new Log(echo: false);
        var missing = Path.Combine(_dir, "no-such-folder", "prefs.json");
        var store = new PlainStore(missing, log);
        int failures = 0;
        store.SaveFailed += _ => failures++;
        store.SetInt("quizNo", 4);
        store.Save();
        store.Save();
        Assert.True(store.SaveFailing);
        Assert.Equal(4, store.GetInt("quizNo"));
        // Two failed saves raise the event twice but write one line to the log.
        Assert.Single(log.Lines, l => l.Contains("cannot be saved"));
        Assert.Equal(2, failures);
        // The 4 is still held in memory, so once the folder exists a plain Save writes it without
        // another SetInt.
        Directory.CreateDirectory(Path.GetDirectoryName(missing)!);
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(4, new PlainStore(missing, log).GetInt("quizNo"));
    }
}
