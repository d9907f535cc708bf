/*
 * Sends the game's DebugImageFiles message to a running GamePlay and reads the log for "FOUND BUG"
 * lines. One test starts the shipped pack and expects none; the other starts a two-quiz pack that
 * lacks most pictures and expects one line per missing picture.
 */
using Marlowen.Game;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Content;

public class DebugImageFilesTests
{
    [Fact]
    public void TheShippedPackHasEveryPicture()
    {
        using var host = new HeadlessHost();
        host.Prefs.SetString(PrefKeys.Language, "RU");
        host.Prefs.SetInt(PrefKeys.AcceptedGDRP, 1);
        AppScenes.Setup(host.Stage);
        host.Step(3);
        host.Click("newGameButton");
        var play = host.Get<GamePlay>();
        // Keeps the check below from passing on a pack that failed to load or came out nearly
        // empty.
        Assert.True(play.QuizCount >= 150);
        play.SendMessage("DebugImageFiles");
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("FOUND BUG"));
    }

    [Fact]
    public void ARecordWithoutItsPicturesIsListedPictureByPicture()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        // Supplies one of the eight pictures two quizzes need, which leaves the seven log lines
        // expected below.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "_1_1.jpg"), Path.Combine(w.ResourcesFolder, "_1_1.jpg"));
        w.NewGame();
        w.Play.SendMessage("DebugImageFiles");
        var bugs = w.Host.Log.Lines.Where(l => l.Contains("FOUND BUG")).ToList();
        Assert.Equal(new[] { "1FOUND BUG!!! pic2", "1FOUND BUG!!! pic3", "1FOUND BUG!!! pic4",
            "2FOUND BUG!!! pic1", "2FOUND BUG!!! pic2", "2FOUND BUG!!! pic3", "2FOUND BUG!!! pic4" }, bugs);
        Assert.NotNull(w.Play.picture1.Texture);
    }
}
