/*
 * Starts the built program on a virtual X display, sends it key presses, and judges it by its log
 * lines, its screenshots and the preferences file it leaves. The tests share one pattern: wait for
 * the first frame, send keys, wait for the log line that proves they took effect, then end the
 * process. Only after that is the save opened, so the assertions see what reached the disk. The
 * quiz packs copied beside the tests supply the expected answers, and two helpers turn a Russian
 * word into key names and tell a real picture from a blank one.
 */
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;
using SkiaSharp;

namespace Marlowen.Tests.Window;

/// <summary>The real program in a real window under Xvfb, driven by the keyboard map.</summary>
[Collection(nameof(WindowTests))]
public class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    /// <summary>
    /// xUnit builds a new instance for every test, so each starts from a fresh folder and save,
    /// while the display is shared by the whole class.
    /// </summary>
    private readonly PlayerHome _player = new("window", PlayerHome.ConsentGiven);
    private readonly string _home;

    public WindowTests(XvfbDisplay display)
    {
        _display = display;
        _home = _player.Path;
    }

    public void Dispose() => _player.Dispose();

    [Fact]
    public void TheProgramStartsAndDrawsTheMenu()
    {
        var shot = Path.Combine(_home, "menu.png");
        using var game = new GameProcess(_display, _home, shot);
        Assert.True(game.WaitForOutput("first frame drawn"), string.Join("\n", game.Output));
        // The log line does not prove the screenshot is on disk yet, so this polls for up to five
        // seconds; if the file never comes, IsDrawn returns false and the assertion fails.
        for (int i = 0; i < 50 && !File.Exists(shot); i++) Thread.Sleep(100);
        Assert.True(IsDrawn(shot));
        Assert.True(game.Close());
    }

    [Fact]
    public void AQuizSolvedWithTheKeyboardStaysSolvedAfterARestart()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        string first = pack[0].GetText("solution")!, second = pack[1].GetText("solution")!;
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            // The language window of the first launch, then a new game, then the word typed on a Latin layout.
            game.Keys("Escape", "Return");
            Assert.True(game.WaitForOutput("curAnswer: " + first, 10));
            game.Keys(LatinKeysFor(first));
            // Return leads on from the win to the next quiz, so seeing the second answer proves
            // the first word was accepted.
            game.Keys("Return");
            Assert.True(game.WaitForOutput("curAnswer: " + second, 10), string.Join("\n", game.Output.TakeLast(10)));
            var shot = Path.Combine(_home, "game.png");
            game.Screenshot(shot);
            Assert.True(IsDrawn(shot));
            Assert.True(game.Close());
        }
        var prefs = new PlainStore(Path.Combine(_home, ".local", "share", "Marlowen", "prefs.json"), new Log(echo: false));
        // One solved quiz stores 1, which is also the zero-based place in the pack of the quiz the
        // restart must show.
        Assert.Equal(1, prefs.GetInt(PrefKeys.QuizNo));
        // The same home is used again, so this launch reads the first one's save; the language
        // window is no longer in the way and Escape is not needed.
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            game.Keys("Return"); // continue
            Assert.True(game.WaitForOutput("curAnswer: " + second, 10));
            Assert.True(game.Close());
        }
    }

    [Fact]
    public void AnEnglishQuizIsPlayedByTypingItsLetters()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizEN.json")));
        string first = pack[0].GetText("solution")!, second = pack[1].GetText("solution")!;
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        // Replaces the save the constructor wrote, in a folder that already exists. With a
        // language set, Return alone starts the game.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"acceptedGDRP\": 1, \"language\": \"GB\", \"puzzleLanguage\": \"EN\", \"firstGameGuide\": 1}");
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            game.Keys("Return");
            Assert.True(game.WaitForOutput("curAnswer: " + first, 10));
            // Lower-case Latin letters are their own xdotool key names, so CAT becomes c, a, t.
            game.Keys(first.Select(c => char.ToLowerInvariant(c).ToString()).ToArray());
            game.Keys("Return");
            Assert.True(game.WaitForOutput("curAnswer: " + second, 10), string.Join("\n", game.Output.TakeLast(10)));
            Assert.True(game.Close());
        }
        var prefs = new PlainStore(Path.Combine(data, "prefs.json"), new Log(echo: false));
        Assert.Equal(1, prefs.GetInt("quizNoEN"));
        // Progress is kept per puzzle language. Asking for the key is stricter than comparing with
        // 0, since a stored 0 would fail too.
        Assert.False(prefs.HasKey(PrefKeys.QuizNo));
    }

    [Fact]
    public void SigtermEndsAGameInProgressCleanlyAndKeepsTheSave()
    {
        using var game = new GameProcess(_display, _home);
        Assert.True(game.WaitForOutput("first frame drawn"));
        game.Keys("Escape", "Return");
        Assert.True(game.WaitForOutput("curAnswer: ", 10));
        Assert.Equal(0, game.Terminate());
        Assert.Contains(game.Output, l => l.Contains("asked to stop"));
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        var prefs = new PlainStore(Path.Combine(data, "prefs.json"), new Log(echo: false));
        Assert.Equal(1, prefs.GetInt(PrefKeys.AcceptedGDRP));
        Assert.NotEqual("", prefs.GetString(PrefKeys.CurRandomRU));
        Assert.Empty(Directory.GetFiles(data, "prefs.json.broken-*"));
    }

    [Fact]
    public void ThePlayerComingBackOnANewDayClaimsTheDailyRewardWithEnter()
    {
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        var file = Path.Combine(data, "prefs.json");
        var settings = BuildSettings.LoadBesideProgram();
        var seeded = new PlainStore(file, new Log(echo: false));
        seeded.SetInt(PrefKeys.AcceptedGDRP, 1);
        seeded.SetString(PrefKeys.Language, "RU");
        // A last claim yesterday with a streak of 1 makes today the second day running, hence the
        // streak of 2 expected below.
        seeded.SetString(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(DateTime.Now).AddDays(-1).ToString("yyyy-MM-dd"));
        seeded.SetInt(PrefKeys.DailyRewardStreak, 1);
        // The coins go through the encrypted layer into the same plain store, so Save must come
        // after this. Password and salt come from the program's own settings, or the game could
        // not read the amount.
        new EncryptedStore(seeded, new Log(echo: false), settings.EncryptedStorePassword, settings.EncryptedStoreSalt).SetInt(PrefKeys.Coins, 40);
        seeded.Save();
        using (var game = new GameProcess(_display, _home))
        {
            Assert.True(game.WaitForOutput("first frame drawn"));
            game.Keys("Return"); // the calendar is on top, its take button focused
            Assert.True(game.WaitForOutput("daily reward: 10 coins", 10), string.Join("\n", game.Output.TakeLast(10)));
            Assert.True(game.Close());
        }
        var prefs = new PlainStore(file, new Log(echo: false));
        // 40 seeded coins plus the reward of 10.
        Assert.Equal(50, new EncryptedStore(prefs, new Log(echo: false), settings.EncryptedStorePassword, settings.EncryptedStoreSalt).GetInt(PrefKeys.Coins));
        Assert.Equal(2, prefs.GetInt(PrefKeys.DailyRewardStreak));
        Assert.Equal(0, prefs.GetInt(PrefKeys.QuizNo)); // Enter took the reward and started no game
    }

    /// <summary>The xdotool key names that type a Russian word on a Latin layout.</summary>
    internal static string[] LatinKeysFor(string word)
    {
        // The 33 keys that carry the letters of the standard Russian layout, row by row, with the
        // backquote for Ё last.
        const string latin = "qwertyuiop[]asdfghjkl;'zxcvbnm,.`";
        // xdotool wants names for punctuation keys; letters pass as they are.
        var names = new Dictionary<char, string> { ['['] = "bracketleft", [']'] = "bracketright", [';'] = "semicolon", ['\''] = "apostrophe", [','] = "comma", ['.'] = "period", ['`'] = "grave" };
        return word.Select(c =>
        {
            // Searches the program's own keyboard map backwards, so the tests follow it if it
            // changes. Й, on the q key, is found at index 0 and gives "q"; Б, on the comma key,
            // gives "comma". The comparison is case-sensitive, and a character no key produces,
            // such as a space, makes First throw.
            int i = Enumerable.Range(0, latin.Length).First(j => KeyboardMap.ToPadLetter(latin[j]) == c.ToString());
            return names.TryGetValue(latin[i], out var name) ? name : latin[i].ToString();
        }).ToArray();
    }

    /// <summary>A picture with real content: many colours, not one flat fill.</summary>
    private static bool IsDrawn(string path)
    {
        if (!File.Exists(path)) return false;
        using var bitmap = SKBitmap.Decode(path);
        // Decode returns null for a file it cannot read as an image, which counts as not drawn.
        if (bitmap == null) return false;
        var colours = new HashSet<uint>();
        // Sampling every seventh pixel both ways is enough: a 700 by 700 picture gives 10,000
        // samples, of which at least 51 must differ in colour.
        for (int y = 0; y < bitmap.Height; y += 7)
            for (int x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        return colours.Count > 50;
    }
}
