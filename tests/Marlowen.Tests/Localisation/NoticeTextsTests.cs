/*
 * Checks that the consent gate, the notice of a second running copy and the test adverts use the
 * right language, and that missing notices fall back to English. The first two run on a bare
 * HeadlessHost, where the language is set before the scene is loaded; the adverts need a full
 * GameWorld with a language that can change. Expected wording comes from the notices files through
 * Shipped, so a changed translation does not break the tests.
 */
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Services;
using Marlowen.Shell;
using Loc = Marlowen.Localisation.Localisation;

namespace Marlowen.Tests.Localisation;

/// <summary>The screens outside the dictionary speak the player's language too.</summary>
public class NoticeTextsTests
{
    private static NoticeTexts Shipped(string code) =>
        NoticeTexts.Load(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Resources"), new Log(null, echo: false)),
            new Log(null, echo: false), code);

    /// <summary>
    /// A stored choice wins over the desktop: German with PL stored gives PL. Dutch gives GB.
    /// </summary>
    [Theory]
    [InlineData("German", null, "DE")]
    [InlineData("Hungarian", null, "HU")]
    [InlineData("Dutch", null, "GB")]
    [InlineData("German", "PL", "PL")]
    public void TheConsentGateSpeaksTheDesktopsLanguageUntilAChoiceIsStored(string system, string? stored, string code)
    {
        using var host = new HeadlessHost();
        // The system language and the stored choice must be in place before the scene loads, or
        // the gate would be built with the wrong texts.
        host.Kits.System.LanguageOverride = system;
        if (stored != null) host.Prefs.SetString(PrefKeys.Language, stored);
        AppScenes.Register(host.Stage);
        // No check goes out: the address answers nothing, so the gate asks.
        host.Stage.RegisterScene(FirstSceneBuilder.SceneName, stage =>
        {
            // The address can be changed only after Build has made the ConsentSystem, and it must
            // be changed before the first Step lets the scene run.
            FirstSceneBuilder.Build(stage);
            stage.FindComponent<ConsentSystem>()!.eeaCheckUrl = "http://127.0.0.1:9/";
        });
        host.Stage.LoadSceneNow(FirstSceneBuilder.SceneName);
        host.Step();
        var texts = Shipped(code);
        Assert.Equal(texts.ConsentTitle, host.Text("consentTitle"));
        Assert.Equal(texts.ConsentAccept, host.Text("consentAccept"));
        Assert.Equal(texts.ConsentRefusedBody, host.Text("consentRefusedBody"));
        Assert.Equal(texts.ConsentOurPolicy, host.Text("consentOurPolicy"));
    }

    [Fact]
    public void ASecondCopySaysSoInTheDesktopsLanguage()
    {
        using var host = new HeadlessHost();
        host.Kits.System.LanguageOverride = "Turkish";
        AlreadyRunningScene.Setup(host.Stage);
        host.Step();
        Assert.Equal(Shipped("TR").AlreadyRunning, host.Text("alreadyRunningText"));
        Assert.Equal(Shipped("TR").AlreadyRunningOk, host.Text("alreadyRunningClose"));
    }

    [Fact]
    public void TheTestAdvertsFollowTheInterfaceLanguage()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.Host.Advance(0.6f);
        Assert.Equal(Shipped("RU").AdBannerText, w.Host.Text("adBannerText"));
        Loc._instance!.SetAndLoadLang("RO");
        var romanian = Shipped("RO");
        // The banner is already on screen, so its text must change with the language at once,
        // without a step or a new banner.
        Assert.Equal(romanian.AdBannerText, w.Host.Text("adBannerText"));
        Assert.Equal(romanian.AdBannerTag, w.Host.Text("adBannerTag"));

        w.NewGame();
        w.Host.Click("videoButton");
        Assert.Equal(romanian.AdVideoTitle, w.Host.Text("adVideoTitle"));
        // No time passes between the click and this check, so the countdown still stands at its
        // full 15 seconds.
        Assert.Equal(romanian.AdVideoCountdown(15), w.Host.Text("adVideoCountdown"));
        // The check above compares two texts from the same source and would pass if both lacked
        // the number; this one proves that 15 was filled in.
        Assert.Contains("15", romanian.AdVideoCountdown(15));
    }

    [Fact]
    public void ATextANoticesFileLacksShowsInEnglish()
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowen-notices-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Localisation"));
        try
        {
            // The Italian file is valid but holds a single text, so cannotSave must stay Italian
            // while the others look for English.
            File.WriteAllText(Path.Combine(folder, "Localisation", "NoticesIT.json"), "{\"cannotSave\": \"Impossibile salvare.\"}");
            File.WriteAllText(Path.Combine(folder, "Localisation", "NoticesGB.json"), "{ damaged");
            var log = new Log(null, echo: false);
            var texts = NoticeTexts.Load(new PackagedResources(folder, log), log, "IT");
            Assert.Equal("Impossibile salvare.", texts.CannotSave);
            // The English file is damaged too: the English built into the program stands in.
            Assert.Equal(Shipped("GB").ConsentTitle, texts.ConsentTitle);
            Assert.Contains(log.Lines, l => l.Contains("NoticesIT") && l.Contains("in English"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
