/*
 * Covers how the interface language is chosen, loaded, shown and stored, mostly by running real
 * scenes in a GameWorld and reading labels, preferences and log lines. Loc._instance and the
 * LangChange event are static, so each test builds its world before using them and takes off any
 * handler it adds. Expected texts are read from the dictionary files in the world's own resource
 * folder, which some tests damage on purpose to follow the fallback from the chosen language to
 * the English file and then to the English built into the program. The last theories need no
 * world: they check the reading of locale variables and the keyboard alphabets.
 */
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Shell;
using Loc = Marlowen.Localisation.Localisation;

namespace Marlowen.Tests.Localisation;

public class LocalisationTests
{
    /// <summary>
    /// The codes are the game's own and not language codes: Spanish gives CO and Portuguese PR.
    /// Ukrainian and Czech have no match and end at GB.
    /// </summary>
    [Theory]
    [InlineData("German", "DE")]
    [InlineData("English", "GB")]
    [InlineData("Ukrainian", "GB")]
    [InlineData("Czech", "GB")]
    [InlineData("Spanish", "CO")]
    [InlineData("Portuguese", "PR")]
    [InlineData("Greek", "GR")]
    public void FirstLaunchFollowsTheSystemLanguageAndOpensTheLanguageWindow(string system, string code)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"), firstLaunch: true, systemLanguage: system);
        w.Host.Settle();
        Assert.Equal(code, Loc._instance!.curLang);
        // The detected code is stored at once, before the player has picked anything in the open
        // window.
        Assert.Equal(code, w.Prefs.GetString(PrefKeys.Language));
        Assert.True(w.Host.Shown("langWindow"));
        var dictionary = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "Dictionary" + code + ".json")));
        Assert.Equal(dictionary.newGame, w.Host.Text("newGame"));
    }

    [Fact]
    public void AStoredChoiceWinsOverTheSystemLanguageAndKeepsTheWindowClosed()
    {
        // The stored PL goes in through the before hook, so the start already finds it; without
        // it, German would give DE.
        using var w = new GameWorld(GameWorld.Pack("КОТ"), p => p.SetString(PrefKeys.Language, "PL"), systemLanguage: "German");
        w.Host.Settle();
        Assert.Equal("PL", Loc._instance!.curLang);
        Assert.False(w.Host.Shown("langWindow"));
    }

    [Fact]
    public void TheWindowOpensOnTheFirstLaunchOnly()
    {
        // Both worlds share this folder, so what the first one stores is there for the second. It
        // can be deleted only once both are disposed.
        var data = Path.Combine(Path.GetTempPath(), "marlowen-lang-" + Guid.NewGuid().ToString("N"));
        using (var w = new GameWorld(GameWorld.Pack("КОТ"), firstLaunch: true, dataFolder: data, systemLanguage: "French"))
            Assert.Equal("show", w.Host.Node("langWindow").GetComponent<Animator>()!.LastTrigger);
        // firstLaunch is true again and the system language differs, so only the data kept from
        // the first run can explain a closed window and FR instead of DE.
        using (var w = new GameWorld(GameWorld.Pack("КОТ"), firstLaunch: true, dataFolder: data, systemLanguage: "German"))
        {
            // A null trigger means that the window's animator was never told to show, which is
            // stricter than finding the window hidden.
            Assert.Null(w.Host.Node("langWindow").GetComponent<Animator>()!.LastTrigger);
            Assert.Equal("FR", Loc._instance!.curLang);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void ChoosingALanguageRefreshesEveryEnabledComponentBeforeTheChoiceIsStored()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        string? storedWhileRefreshing = null;
        LanguageChanged probe = () => storedWhileRefreshing = w.Prefs.GetString(PrefKeys.Language);
        // LangChange is static, so the probe has to come off in the finally block; left on, it
        // would run in later tests against a disposed world.
        Loc.LangChange += probe;
        try
        {
            w.Host.Click("languageButton");
            w.Host.Settle();
            w.Host.Click("langDE");
        }
        finally { Loc.LangChange -= probe; }
        // The probe read the preference while the event was being raised. RU then and DE
        // afterwards prove the order: the components refresh first and the choice is stored last.
        Assert.Equal("RU", storedWhileRefreshing);
        Assert.Equal("DE", w.Prefs.GetString(PrefKeys.Language));
        var german = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryDE.json")));
        Assert.Equal(german.continueLabel, w.Host.Text("nextButton"));
        Assert.Equal(german.newGame, w.Host.Text("newGame"));
        // Pictures follow the language as well: the title and the flag are looked up by a name
        // that holds the code.
        Assert.Equal("titleDE", w.Host.Node("title").GetComponent<PictureView>()!.Texture?.Name);
        Assert.Equal("Flags/DE", w.Host.Node("languageFlag").GetComponent<PictureView>()!.Texture?.Name);
    }

    [Fact]
    public void ADisabledTextKeepsItsOldTextUntilTheNextChangeAndRefreshesOncePerLoad()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var node = w.Host.Node("newGame");
        var label = node.GetComponent<Label>()!;
        string russian = label.Text;
        node.SetActive(false);
        // The label is disabled while GB loads, so it misses the change. Enabling it afterwards
        // does not fetch the text again, and it stays Russian until the next load.
        Loc._instance!.SetAndLoadLang("GB");
        node.SetActive(true);
        Assert.Equal(russian, label.Text);
        // Switching off and on once more would show a component that subscribes on each enable
        // without unsubscribing: the next load would then refresh it twice.
        node.SetActive(false);
        node.SetActive(true);
        // Each refresh logs its key, so the number of these lines counts the refreshes; FR must
        // add exactly one.
        int before = w.Host.Log.Lines.Count(l => l == "key: newGame");
        Loc._instance.SetAndLoadLang("FR");
        Assert.Equal(before + 1, w.Host.Log.Lines.Count(l => l == "key: newGame"));
        Assert.NotEqual(russian, label.Text);
    }

    [Fact]
    public void TextsHiddenUntilAfterTheLoadShowTheCurrentLanguageWhenTheyAppear()
    {
        var clock = new ManualClock();
        // Two words, so that one is still to be played when the test returns to the menu after
        // solving КОТ.
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p =>
        {
            p.SetString(PrefKeys.Language, "GB");
            // The last reward is dated one day before the manual clock's today, which makes the
            // daily reward due however the real date stands.
            p.Set(PrefKeys.DailyRewardDate, DateOnly.FromDateTime(clock.Now).AddDays(-1).ToString("yyyy-MM-dd"));
        }, clock: clock, dailyRewardDue: true, coins: 100);
        var english = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryGB.json")));
        w.Host.Settle();
        w.Host.Click("dailyDouble"); // no video has loaded yet
        w.Host.Settle();
        // This text was hidden when GB was loaded and appears only after the click, so it must get
        // its English wording without a language change to prompt it.
        Assert.True(w.Host.Shown("dailyNoVideo"));
        Assert.Equal(english.noVideoAd, w.Host.Text("dailyNoVideo"));
        w.Host.Click("dailyTake");
        w.Host.Settle();

        // Continue appears once the first word of a fresh game is solved.
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Click("nextButton");
        w.Host.Settle();
        w.GoToMenu();
        Assert.True(w.Host.Shown("continueButton"));
        Assert.Equal(english.continueLabel, w.Host.Text("continueButton"));
    }

    [Fact]
    public void AMissingOrBrokenDictionaryFallsBackToEnglishTexts()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // The two codes fail in different ways: DictionaryIT.json exists but does not parse, and
        // there is no file for XX. Both must give English labels and a log line naming the
        // dictionary.
        File.WriteAllText(Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryIT.json"), "{ not json");
        var english = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryGB.json")));
        foreach (var code in new[] { "IT", "XX" })
        {
            Loc._instance!.SetAndLoadLang(code);
            Assert.Equal(english.newGame, w.Host.Text("newGame"));
            Assert.Contains(w.Host.Log.Lines, l => l.Contains("Dictionary" + code) && l.Contains("English"));
        }
    }

    [Fact]
    public void ATextTheLanguageLacksShowsInEnglish()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var path = Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryIT.json");
        var italian = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // A removed field and an empty one both count as lacking, which is why the log line below
        // speaks of 2 texts. The fields still filled, such as continueLabel, stay Italian.
        italian.Remove("newGame");
        italian["quit"] = "";
        File.WriteAllText(path, italian.ToJsonString());
        var english = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(w.ResourcesFolder, "Localisation", "DictionaryGB.json")));

        Loc._instance!.SetAndLoadLang("IT");
        Assert.Equal(english.newGame, w.Host.Text("newGame"));
        Assert.Equal(english.quit, w.Host.Text("quitButton"));
        Assert.Equal((string)italian["continueLabel"]!, w.Host.Text("nextButton"));
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("DictionaryIT: 2 texts shown in English"));
    }

    [Theory]
    [InlineData("GB")]
    [InlineData("IT")]
    public void WithTheEnglishFileDamagedTheEnglishBuiltIntoTheProgramKeepsEveryLabelReadable(string code)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var folder = Path.Combine(w.ResourcesFolder, "Localisation");
        // The English texts have to be read before the next line damages the file, as they are the
        // expected values.
        var shipped = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(folder, "DictionaryGB.json")));
        File.WriteAllText(Path.Combine(folder, "DictionaryGB.json"), "{ broken");
        // With GB the chosen file itself is broken. With IT the chosen file is missing and the
        // English file it falls back to is broken, so both cases end at the built-in texts.
        File.Delete(Path.Combine(folder, "DictionaryIT.json"));

        Loc._instance!.SetAndLoadLang(code);
        // Every field is compared, so the built-in English must keep the same wording as the
        // shipped DictionaryGB.json, or this test fails.
        foreach (var field in LocaliseJSON.FieldNames)
            Assert.Equal(shipped.Get(field), Loc._instance.GetLocalisedValue(field));
        Assert.Equal(shipped.newGame, w.Host.Text("newGame"));
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("built into the program"));
    }

    [Theory]
    [InlineData("de:en", null, null, "en_US.UTF-8", "DE")]
    [InlineData("de", "C", null, "de_DE.UTF-8", "GB")]
    [InlineData("de", null, null, null, "GB")]
    [InlineData(null, "C.UTF-8", null, "de_DE.UTF-8", "GB")]
    [InlineData(null, "fr_FR.UTF-8", "it_IT.UTF-8", "de_DE.UTF-8", "FR")]
    [InlineData("", null, "it_IT.UTF-8", "de_DE.UTF-8", "IT")]
    [InlineData(null, null, null, "pt_BR.UTF-8", "PR")]
    [InlineData("uk:ru", null, null, "uk_UA.UTF-8", "RU")]
    [InlineData("en_GB:de", null, null, "de_DE.UTF-8", "GB")]
    [InlineData("el_GR", null, null, "POSIX", "GB")]
    [InlineData("xx::hu_HU", null, null, "en_US.UTF-8", "HU")]
    [InlineData(null, null, null, "el_GR.UTF-8@euro", "GR")]
    public void TheSystemLanguageReadsLanguageFirstUnlessTheLocaleIsC(string? language, string? lcAll, string? lcMessages, string? lang, string code)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };
        // Variables are read from the dictionary above, so the result does not depend on the
        // machine the test runs on.
        var kit = new SystemKit(new Log(null, echo: false), launch: false) { ReadEnvironment = v => environment.GetValueOrDefault(v) };
        Assert.Equal(code, Loc.CodeForSystemLanguages(kit.SystemLanguages));
    }

    [Fact]
    public void AKeyThatNamesNoFieldIsLoggedOnce()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        // An unknown key gives an empty string and does not throw. The second request for the same
        // key must add no second log line.
        Assert.Equal("", Loc._instance!.GetLocalisedValue("noSuchField"));
        Loc._instance.GetLocalisedValue("noSuchField");
        Assert.Single(w.Host.Log.Lines, l => l.Contains("no dictionary field is named noSuchField"));
    }

    /// <summary>
    /// The index counts from zero: in the Russian row Ё follows А, Б, В, Г, Д and Е, so it stands
    /// at 6. In German ẞ is the last of 30 and stands at 29.
    /// </summary>
    [Theory]
    [InlineData("RU", 33, 6, "Ё", "Я")]
    [InlineData("DE", 30, 29, "ẞ", "ẞ")]
    [InlineData("ES", 27, 14, "Ñ", "Z")]
    [InlineData("PL", 32, 1, "Ą", "Ż")]
    [InlineData("NL", 26, 0, "A", "Z")]
    [InlineData("BR", 26, 0, "A", "Z")]
    public void AlphabetRowsHaveTheirLettersInOrder(string code, int count, int index, string atIndex, string last)
    {
        var row = KeyboardAlphabets.For(code)!;
        Assert.Equal(count, row.Length);
        Assert.Equal(atIndex, row[index]);
        Assert.Equal(last, row[^1]);
        // Each call must hand out an array of its own; if the row were shared, this write would
        // change the alphabet for later callers.
        row[0] = "changed";
        Assert.NotEqual("changed", KeyboardAlphabets.For(code)![0]);
    }

    /// <summary>
    /// Codes are matched by case, so ru finds nothing although RU has a row. GB, CO and PR are
    /// interface languages without a row, so callers must expect null.
    /// </summary>
    [Theory]
    [InlineData("GB")]
    [InlineData("CO")]
    [InlineData("PR")]
    [InlineData("ru")]
    [InlineData("")]
    public void CodesWithoutARowGiveNoAlphabet(string code) => Assert.Null(KeyboardAlphabets.For(code));
}
