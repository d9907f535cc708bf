/*
 * Checks the early loading of pictures while the menu is up. With one quiz solved, the menu
 * fetches the pictures of quiz 2, decodes them off to the side and uploads them as frames pass.
 * Continue then shows what was fetched, while opening anything else drops the fetch and releases
 * its textures. The tests tell a fetched picture from one read later by its size: the file is 16
 * pixels wide when fetched and is then overwritten with one 8 pixels wide.
 */
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

/// <summary>
/// The quiz the menu would open is fetched while the menu is up; what the player then opens shows the
/// same as a load without it, and a fetch for a quiz the player did not open is given up.
/// </summary>
public class MenuPrefetchTests
{
    private static readonly string Pack = GameWorld.Pack("КОТ", "ЛУК");

    /// <summary>
    /// Progress 1 means Continue opens the second record, whose id is 2, so its pictures are named
    /// _2_1 to _2_4.
    /// </summary>
    private static GameWorld InProgress(Dictionary<string, byte[]> pictures, string? dailyPool = null, ManualClock? clock = null,
        IReadOnlyDictionary<string, string>? otherPacks = null) =>
        new(Pack, p => p.Set(PrefKeys.QuizNo, 1), pictures: pictures, dailyPool: dailyPool, clock: clock, otherPacks: otherPacks);

    [Fact]
    public void TheQuizContinueOpensIsFetchedOnTheMenuAndShownWithItsProblems()
    {
        using var w = InProgress(new() { ["_2_1"] = Jpeg(16), ["_2_3"] = [0xFF, 0xD8, 0xFF, 0x00, 1, 2, 3] });
        var resources = w.Host.Kits.Resources;
        // Only pictures that exist are listed; _2_2 and _2_4 were not supplied.
        Assert.Equal(["_2_1", "_2_3"], resources.Prefetching);
        // Waiting here makes the upload count below independent of how fast the background work
        // runs.
        resources.AwaitPrefetch();
        int uploaded = w.Host.Backend.UploadedTextures;
        w.Host.Step(3);
        Assert.Equal(uploaded + 1, w.Host.Backend.UploadedTextures); // the one that decodes, while the menu is still
        // Changed after the fetch: what Continue shows must be what was fetched.
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_2_1.jpg"), Jpeg(8));
        // The broken picture is not reported yet: the player may never open this quiz.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("_2_3"));

        w.Host.Click("continueButton");
        w.Host.Settle();
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        // 16 is the fetched size; reading the file again would give 8.
        Assert.Equal(16, w.Play.picture1.Texture!.Width);
        Assert.Null(w.Play.picture2.Texture);
        Assert.Null(w.Play.picture3.Texture);
        // Reported once, when the quiz is shown, just as a load without the early fetch would do.
        Assert.Single(w.Host.Log.Lines, l => l.Contains("picture _2_3 does not decode"));
        Assert.Empty(resources.Prefetching);
    }

    [Theory]
    [InlineData("new game")]
    [InlineData("daily challenge")]
    [InlineData("puzzle language")]
    public void OpeningSomethingElseGivesUpTheFetch(string opened)
    {
        // The ids are renamed to d1 and e1 so that each pack's pictures have names of their own
        // and the list shows which quiz is being fetched.
        var pool = GameWorld.Pack("ЛЕС").Replace("\"1\"", "\"d1\"");
        var day = new ManualClock { UtcNow = DailyPool.FirstDay.ToDateTime(new TimeOnly(11, 0), DateTimeKind.Utc) };
        var english = GameWorld.Pack("CAT").Replace("\"1\"", "\"e1\"");
        using var w = InProgress(new() { ["_2_1"] = Jpeg(16), ["_d1_1"] = Jpeg(16), ["_e1_1"] = Jpeg(16) }, pool, day,
            new Dictionary<string, string> { ["EN"] = english });
        Assert.Equal(["_2_1"], w.Host.Kits.Resources.Prefetching);

        switch (opened)
        {
            case "new game":
                w.NewGame();
                Assert.Equal("1/2", w.Host.Text("quizTitle"));
                break;
            case "daily challenge":
                w.Host.Click("dailyChallengeButton");
                w.Host.Settle();
                Assert.True(w.Host.Shown("challengeWindow"));
                break;
            default:
                w.Host.Get<MainMenu>().SetPuzzleLanguage("EN");
                break;
        }

        // A change of puzzle language keeps the menu up, so the fetch moves to the first EN quiz.
        // The other two leave the menu's offer, and nothing is fetched.
        Assert.Equal(opened == "puzzle language" ? ["_e1_1"] : [], w.Host.Kits.Resources.Prefetching);
        if (opened != "daily challenge") return;
        // Closed again, the menu fetches what Continue opens once more.
        w.Host.Click("challengeClose");
        w.Host.Settle();
        Assert.Equal(["_2_1"], w.Host.Kits.Resources.Prefetching);
    }

    [Fact]
    public void AFetchGivenUpIsNotServedLater()
    {
        using var w = InProgress(new() { ["_2_1"] = Jpeg(16) });
        // The fetch is complete before the file changes, so a stale 16-pixel picture does exist
        // that could be shown by mistake.
        w.Host.Kits.Resources.AwaitPrefetch();
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_2_1.jpg"), Jpeg(8));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Settle();
        w.Host.Click("nextButton");
        w.Host.Settle();
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        // Quiz 2 was reached by playing on from quiz 1, so its picture is read afresh from disk.
        Assert.Equal(8, w.Play.picture1.Texture!.Width);
    }

    [Fact]
    public void WhatTheWindowHoldsOfAFetchGivenUpIsReleased()
    {
        var folder = Directory.CreateTempSubdirectory("marlowen-fetch-").FullName;
        try
        {
            foreach (var name in new[] { "a", "b", "c" }) File.WriteAllBytes(Path.Combine(folder, name + ".jpg"), Jpeg(8));
            var released = new List<string>();
            var resources = new PackagedResources(folder, new Log(null, echo: false)) { Release = t => released.Add(t.Name) };
            resources.Prefetch(["a", "b"]);
            resources.AwaitPrefetch();
            // One call uploads one picture, so a now has a handle while b is only decoded.
            Assert.True(resources.UploadNextFetched(t => t.Handle = "uploaded"));
            resources.Prefetch(["c"]);
            // The new fetch gives up both, but only a had reached the window, so b needs no
            // release.
            Assert.Equal(["a"], released);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Makes a plain square whose side serves as its mark in the tests, since width survives JPEG
    /// compression exactly and colours may not.
    /// </summary>
    private static byte[] Jpeg(int side)
    {
        using var bitmap = new SkiaSharp.SKBitmap(side, side);
        bitmap.Erase(SkiaSharp.SKColors.Teal);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }
}
