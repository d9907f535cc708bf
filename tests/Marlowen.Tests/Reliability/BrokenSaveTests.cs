using System.Text;
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Reliability;

/// <summary>Saves that do not read, and a save folder that takes no writes: the game starts and plays on.</summary>
public class BrokenSaveTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "marlowen-broken-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_data, "prefs.json");

    public BrokenSaveTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"language\": \"RU\",\n  \"quizNo\": 4,\n  \"~3f") },
        { "garbage", [0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x9F, 0x22, 0x0A] },
        { "not UTF-8 inside a string", [.. "{\"language\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "a list, not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a true where a number goes", Encoding.UTF8.GetBytes("{\"quizNo\": true}") },
        { "a fraction where a whole number goes", Encoding.UTF8.GetBytes("{\"quizNo\": 3.5}") },
        { "a number too big for an int", Encoding.UTF8.GetBytes("{\"quizNo\": 99999999999}") },
        { "a nested object", Encoding.UTF8.GetBytes("{\"quizNo\": {\"a\": 1}}") },
        { "an escaped lone surrogate", Encoding.UTF8.GetBytes("{\"language\": \"\\ud800\"}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenSaveIsSetAsideTheGameStartsAfreshAndSaysSo(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: _data))
        {
            var aside = w.Prefs.BrokenFileKeptAs;
            Assert.True(aside != null, what);
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.True(w.Host.Shown("saveNotice"), what);
            Assert.Equal(SaveNotice.SetAside, w.Host.Text("saveNotice"));
            Assert.Equal(20, w.Coins);
            w.NewGame();
            w.TypeByClicks("КОТ");
            Assert.Equal(35, w.Coins);
            w.Host.Advance(9);
            Assert.False(w.Host.Shown("saveNotice"));
        }
        var again = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Null(again.BrokenFileKeptAs);
        Assert.Equal(1, again.GetInt(PrefKeys.QuizNo));
    }

    [Theory]
    [InlineData("{\"quizNo\": \"3\", \"curRandomRU\": 7}", 0)]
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
        w.Host.Click(w.Host.Node("continueButton").ActiveSelf ? "continueButton" : "newGameButton");
        w.Host.Advance(0.3f);
        if (quiz >= 2)
        {
            Assert.True(w.Host.Shown("endGameAlert"));
            return;
        }
        string word = quiz == 0 ? "КОТ" : "ЛУК";
        Assert.Equal(quiz, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal((quiz + 1) + "/2", w.Play.quizTitle.Text);
        Assert.All(w.PadLetters(), l => Assert.Equal(1, l.Length));
        w.TypeByClicks(word);
        Assert.Equal(quiz + 1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Equal(35, w.Coins);
    }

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
        Assert.Equal(SaveNotice.CannotSave, w.Host.Text("saveNotice"));
        w.Host.Advance(9);
        Assert.False(w.Host.Shown("saveNotice"));
        w.Host.Click("nextButton");
        w.Host.Advance(0.3f);
        w.TypeByClicks("ЛУК");
        Assert.Equal(50, w.Coins);
        Assert.False(w.Host.Shown("saveNotice"));
        Assert.Single(w.Host.Log.Lines, l => l.Contains("cannot be saved"));

        Directory.Delete(PrefsPath);
        w.Host.Click("nextButton");
        w.Host.Advance(0.3f);
        w.TypeByClicks("ДОМ");
        Assert.False(w.Prefs.SaveFailing);
        var saved = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Equal(3, saved.GetInt(PrefKeys.QuizNo));
        Assert.Equal(65, new EncryptedStore(saved, new Log(echo: false), w.Host.Kits.Settings.EncryptedStorePassword,
            w.Host.Kits.Settings.EncryptedStoreSalt).GetInt(PrefKeys.Coins));
        Assert.False(w.Host.Shown("saveNotice"));
    }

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
        Assert.Equal(SaveNotice.CannotSave, w.Host.Text("saveNotice"));
        Assert.Equal(35, w.Coins);

        w.Host.Click("nextButton");
        w.Host.Advance(0.3f);
        w.Host.Click("openLetterButton");
        w.Host.Advance(0.3f);
        w.Host.Click("openLetterWindowConfirm");
        Assert.False(w.Prefs.SaveFailing);
        var saved = new PlainStore(PrefsPath, new Log(echo: false));
        Assert.Equal(1, saved.GetInt(PrefKeys.QuizNo));
        Assert.Equal(30, new EncryptedStore(saved, new Log(echo: false), w.Host.Kits.Settings.EncryptedStorePassword,
            w.Host.Kits.Settings.EncryptedStoreSalt).GetInt(PrefKeys.Coins));
        Assert.Empty(Directory.GetFiles(_data, ".prefs.json.*"));
    }
}
