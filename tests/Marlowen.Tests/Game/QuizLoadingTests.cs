/*
 * Checks how a quiz is loaded: the title, the empty answer row, the pad of 12 keys, the pictures
 * and the countdown to an interstitial. Tests begin with a new game or with Continue, whose
 * starting point is the stored quiz number and the stored pad. They also cover loads that can't go
 * as usual: a pack that is broken or empty, progress past the last quiz, and pictures that are
 * missing, damaged or claim too large a size. In the picture cases play must go on.
 */
using Marlowen.Game;
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class QuizLoadingTests
{
    [Fact]
    public void NewGameShowsTheFirstQuizWithAnEmptyRowAndASavedPad()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЗАМОК"));
        w.NewGame();

        Assert.True(w.Host.Shown("gameWindow"));
        Assert.Equal("1/3", w.Host.Text("quizTitle"));
        Assert.Equal(3, w.Play.AnswerTextFields.Count);
        Assert.Equal("", w.Row());
        var pad = w.PadLetters();
        Assert.Equal(12, pad.Length);
        // КОТ takes three of the twelve keys and fillers the other nine; their order is random, so
        // only presence is checked.
        Assert.All("КОТ", c => Assert.Contains(c.ToString(), pad));
        Assert.Equal(string.Concat(pad), w.Prefs.GetString(PrefKeys.CurRandomRU));
        // The row shows the slots followed by one backspace key.
        w.Host.Step();
        Assert.Equal(4, w.Play.answerHolder.Children.Count);
    }

    [Fact]
    public void TwelveLetterSolutionGetsNoFillers()
    {
        using var w = new GameWorld(GameWorld.Pack("ДОСТОПРИМЕЧА"));
        w.NewGame();
        // Sorting both sides ignores the shuffle but still counts duplicates: the word has two О,
        // so the pad must have two as well.
        Assert.Equal("ДОСТОПРИМЕЧА".Select(c => c.ToString()).OrderBy(s => s, StringComparer.Ordinal),
            w.PadLetters().OrderBy(s => s, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("ППААБВГДЕЖЗИ", true)]
    [InlineData("ПААБВГДЕЖЗИК", false)]  // one П, the word needs two
    [InlineData("ППАБВГДЕЖЗИК", false)]  // one А, the word needs two
    [InlineData("ЯЯЯППААЮЮЮЮЮ", true)]   // saved for another quiz: still reused unchanged
    [InlineData("", false)]
    public void SavedPadIsReusedOnlyWhenItHoldsEveryLetterOfTheSolution(string saved, bool reused)
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ПАПА"), p =>
        {
            p.SetString(PrefKeys.CurRandomRU, saved);
            // Number 1 is the second quiz, ПАПА, which needs two П and two А from the saved pad.
            p.SetInt(PrefKeys.QuizNo, 1);
        });
        w.Host.Click("continueButton");
        var pad = string.Concat(w.PadLetters());
        if (reused) Assert.Equal(saved, pad);
        else Assert.NotEqual(saved, pad);
        // Whether reused or drawn anew, the pad on screen is the one stored, so the next resume
        // finds it.
        Assert.Equal(pad, w.Prefs.GetString(PrefKeys.CurRandomRU));
    }

    [Fact]
    public void ResumingBringsBackTheSamePadAllKeysShownAndAnEmptyRow()
    {
        // Both worlds share this folder, which is how the second finds the first one's progress;
        // the random name keeps test runs apart.
        var data = Path.Combine(Path.GetTempPath(), "marlowen-resume-" + Guid.NewGuid().ToString("N"));
        string[] before;
        // The first world is disposed before the second opens, as if the player had quit and
        // started the game again.
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: data))
        {
            w.NewGame();
            w.TypeByClicks("КОТ");
            w.Host.Click("nextButton");
            w.TypeByClicks("ЛУ");
            before = w.PadLetters();
        }
        // Another seed, so a pad drawn afresh would hardly match; equal pads mean the stored one
        // was used.
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), dataFolder: data, seed: 99))
        {
            w.Host.Click("continueButton");
            Assert.Equal("2/2", w.Host.Text("quizTitle"));
            Assert.Equal(before, w.PadLetters());
            // Л and У had been typed before quitting. Typed letters are not kept, so their keys
            // must be back on the pad and the row empty.
            Assert.All(w.Play.keyPads, k => Assert.True(k.ActiveSelf));
            Assert.Equal("", w.Row());
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void LastQuizShowsNOfNAndPastTheEndShowsTheEndGameAlert()
    {
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p => p.SetInt(PrefKeys.QuizNo, 1)))
        {
            w.Host.Click("continueButton");
            Assert.Equal("2/2", w.Host.Text("quizTitle"));
        }
        // A stored 2 equals the number of quizzes, so no quiz is left to load: the alert shows and
        // no answer slots are made.
        using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"), p => p.SetInt(PrefKeys.QuizNo, 2)))
        {
            w.Host.Click("continueButton");
            w.Host.Settle();
            Assert.True(w.Host.Shown("endGameAlert"));
            Assert.Empty(w.Play.AnswerTextFields);
        }
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("[ {\"id\":\"1\", \"solution\":", "does not read")]
    [InlineData("{\"id\":\"1\"}", "not a list")]
    [InlineData("[]", "holds no quizzes")]
    public void BrokenOrEmptyPackShowsItsMessageInsteadOfThePadAndLogsWhy(string? pack, string logged)
    {
        using var w = new GameWorld(pack);
        w.NewGame();
        Assert.True(w.Host.Shown("packError"));
        Assert.Equal(w.Notices.PackError, w.Host.Text("packError"));
        Assert.Contains(w.Host.Log.Lines, l => l.Contains(logged));
        // Nothing covers the message, and an empty pack is not a finished game.
        Assert.All(w.Play.keyPads, k => Assert.False(k.IsShown));
        Assert.False(w.Play.answerHolder.IsShown);
        Assert.False(w.Host.Shown("endGameAlert"));
        // Looks at the trigger as well as the visibility, to catch an alert that was told to open
        // but is not yet seen.
        Assert.NotEqual("show", w.Play.endGameAlert.LastTrigger);
    }

    [Fact]
    public void MissingPictureLeavesAnEmptyTileAndPlayGoesOn()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        w.NewGame();
        // The world was given no picture file for this quiz, so the tile stays without a texture.
        Assert.Null(w.Play.picture1.Texture);
        w.TypeByClicks("КОТ");
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    [Fact]
    public void APictureWhoseHeaderClaimsAHugeSizeIsRefusedUndecodedAndTheOthersShow()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ"));
        var jpeg = SmallJpeg();
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_1_1.jpg"), ClaimSize(jpeg, 8192, 8192));
        // 4097 × 16 is just 65,552 pixels, so this one has to be refused for the length of its
        // side, not for its area.
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_1_2.jpg"), ClaimSize(jpeg, 4097, 16));
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_1_3.jpg"), jpeg);
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_1_4.jpg"), jpeg);
        w.NewGame();
        Assert.Null(w.Play.picture1.Texture);
        Assert.Null(w.Play.picture2.Texture);
        Assert.Equal(16, w.Play.picture3.Texture!.Width);
        Assert.NotNull(w.Play.picture4.Texture);
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("_1_1 claims 8192 × 8192 pixels") && l.Contains("not decoded"));
        Assert.Contains(w.Host.Log.Lines, l => l.Contains("_1_2 claims 4097 × 16 pixels"));
        w.TypeByClicks("КОТ");
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    /// <summary>
    /// The next quiz's pictures are fetched while the win window is up; what Continue then shows, and
    /// what it logs of a picture that does not decode, is what a load without them fetched shows.
    /// </summary>
    [Fact]
    public void TheNextQuizFetchedDuringTheWinWindowShowsItsOwnPicturesAndReportsABrokenOne()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        var jpeg = SmallJpeg();
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_2_1.jpg"), jpeg);
        // Begins like a JPEG but holds nothing that can be decoded.
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_2_2.jpg"), [0xFF, 0xD8, 0xFF, 0x00, 1, 2, 3]);
        File.WriteAllBytes(Path.Combine(w.ResourcesFolder, "_2_4.jpg"), ClaimSize(jpeg, 32, 16));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Settle();
        Assert.True(w.Host.Shown("winWindow"));
        // The broken picture must not be reported while it is merely being fetched ahead; the
        // report belongs to the load that shows the quiz.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("_2_2"));

        w.Host.Click("nextButton");
        w.Host.Settle();
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        Assert.Equal((16, 16), (w.Play.picture1.Texture!.Width, w.Play.picture1.Texture.Height));
        Assert.Null(w.Play.picture2.Texture);
        // No _2_3 file was written, so the third tile is empty because its picture is missing, not
        // because it is broken.
        Assert.Null(w.Play.picture3.Texture);
        Assert.Equal("_2_4", w.Play.picture4.Texture!.Name);
        // Single also fails on a second line, so fetching ahead and loading must not both report
        // the same picture.
        Assert.Single(w.Host.Log.Lines, l => l.Contains("picture _2_2 does not decode"));

    }

    /// <summary>
    /// Encodes a real 16 × 16 picture in memory, which decodes as it is and serves as the base for
    /// the altered ones.
    /// </summary>
    private static byte[] SmallJpeg()
    {
        using var bitmap = new SkiaSharp.SKBitmap(16, 16);
        bitmap.Erase(SkiaSharp.SKColors.Teal);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    /// <summary>The same file with its frame header (SOF0) saying another size: a few bytes claim any size.</summary>
    private static byte[] ClaimSize(byte[] jpeg, int width, int height)
    {
        var bytes = (byte[])jpeg.Clone();
        // Finds the first FF C0 pair. After the two marker bytes come two of length and one of
        // precision, so the height starts at offset 5 and the width at 7, each with its high byte
        // first: 4097 is written as 10 01 in hex. First throws if there is no such header.
        int sof = Enumerable.Range(0, bytes.Length - 1).First(i => bytes[i] == 0xFF && bytes[i + 1] == 0xC0);
        bytes[sof + 5] = (byte)(height >> 8);
        bytes[sof + 6] = (byte)height;
        bytes[sof + 7] = (byte)(width >> 8);
        bytes[sof + 8] = (byte)width;
        return bytes;
    }

    [Fact]
    public void TheFirstQuizLoadAfterLaunchAsksForAnInterstitialThenEveryThird()
    {
        // Seven quizzes are enough for the five loads below, so none of them runs past the end.
        using var w = new GameWorld(GameWorld.Pack("А", "Б", "В", "Г", "Д", "Е", "Ж"));
        w.NewGame();
        Assert.Equal(3, w.Play.TimesUntilShowAd);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            w.Play.DebugNextQuiz();
            seen.Add(w.Play.TimesUntilShowAd);
        }
        // The new game left the count at 3. Further loads bring it to 2 and 1, the third asks
        // again and sets it back to 3, and the fourth makes it 2.
        Assert.Equal(new[] { 2, 1, 3, 2 }, seen);
    }
}
