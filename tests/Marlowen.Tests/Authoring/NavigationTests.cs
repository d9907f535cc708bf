/*
 * Drives the authoring screen through a headless host and checks what it shows and what it
 * remembers. A test starts an AuthoringWorld, confirms its picture folder, then clicks and types
 * on named nodes and reads back texts, preferences and log lines. The pack used here has three
 * records: the screen counts them from 1, while the stored position counts from 0. Files a test
 * wants missing or broken are changed before Confirm opens the folder.
 */
using Marlowen.Platform;

namespace Marlowen.Tests.Authoring;

public class NavigationTests
{
    [Fact]
    public void ConfirmedFolderIsRememberedAndEachLanguageKeepsItsOwnPosition()
    {
        using var world = new AuthoringWorld().Start();
        var host = world.Host;

        Assert.True(host.Shown("enterObj"));
        world.Confirm(world.Folder);
        Assert.False(host.Shown("enterObj"));
        Assert.Equal(world.Folder, host.Prefs.GetString("imagesNewLocalPath"));
        Assert.Contains("LOCAL: " + world.Folder, host.Log.Lines);
        Assert.Equal(("RU", "1/3", "ЛУК"), (host.Text("curLangText"), host.Text("quizNoText"), world.Input("curWordTextField").Text));

        host.Click("nextButton");
        // The right arrow steps like nextButton, so the two together go from 1/3 to 3/3.
        host.Press(Key.Right);
        Assert.Equal("3/3", host.Text("quizNoText"));
        // A step past the last record changes nothing: the display stays 3/3 and the stored index
        // stays 2.
        host.Click("nextButton");
        Assert.Equal(("3/3", 2), (host.Text("quizNoText"), host.Prefs.GetInt("testQuizNoMyRU")));

        host.Click("langEN");
        Assert.Equal(("EN", "1/3", "EN1"), (host.Text("curLangText"), host.Text("quizNoText"), world.Input("curWordTextField").Text));
        // At the first record there is nowhere to go back to, and a step that moves nothing must
        // not create the preference key either.
        host.Click("prevButton");
        Assert.Equal(("1/3", false), (host.Text("quizNoText"), host.Prefs.HasKey("testQuizNoMyEN")));
        host.Press(Key.Right);
        Assert.Equal(1, host.Prefs.GetInt("testQuizNoMyEN"));

        // A second launch opens the remembered folder on RU's remembered record.
        world.Restart();
        Assert.False(world.Host.Shown("enterObj"));
        Assert.Equal(("RU", "3/3", "КЛЮЧ"), (world.Host.Text("curLangText"), world.Host.Text("quizNoText"), world.Input("curWordTextField").Text));
        // EN opens on 2/3 because its own key holds index 1, although RU stands at index 2.
        world.Host.Click("langEN");
        Assert.Equal("2/3", world.Host.Text("quizNoText"));
    }

    [Fact]
    public void ArrowKeysEditAFocusedFieldInsteadOfStepping()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        world.Host.Click("fieldES");
        world.Host.Type("GATO");
        // After GATO the caret is at 4; a caret of 3 proves that the field received the key.
        world.Host.Press(Key.Left);
        Assert.Equal("1/3", world.Host.Text("quizNoText"));
        Assert.Equal(3, world.Input("fieldES").Caret);
    }

    [Fact]
    public void ReplacedMarkerShowsTheIndicatorAndCreditsOnlyOnItsRecord()
    {
        using var world = new AuthoringWorld().Start();
        var host = world.Host;
        world.Confirm(world.Folder);
        // Reads the four fields afresh at each call, so one helper serves before and after every
        // step.
        string[] Credits() => Enumerable.Range(1, 4).Select(n => world.Input("field" + n).Text).ToArray();

        Assert.True(host.Shown("replacedObj"));
        Assert.Equal(["c1", "c2", "c3", "c4"], Credits());
        host.Click("nextButton"); // copyright members without the marker
        Assert.False(host.Shown("replacedObj"));
        Assert.Equal(["", "", "", ""], Credits());
        host.Click("nextButton"); // another poolId
        Assert.False(host.Shown("replacedObj"));
        host.Click("prevButton");
        host.Click("prevButton");
        Assert.True(host.Shown("replacedObj"));
        Assert.Equal(["c1", "c2", "c3", "c4"], Credits());
    }

    [Fact]
    public void RecordPicturesShowAsCentreSquaresAndMissingOnesAreNamed()
    {
        using var world = new AuthoringWorld().Start();
        // Record 2 has id 18, so views 2 and 3 fail for different reasons: one file is absent, the
        // other is unreadable.
        File.Delete(Path.Combine(world.Folder, "FotosRU", "_18_2.jpg"));
        File.WriteAllText(Path.Combine(world.Folder, "FotosRU", "_18_3.jpg"), "not a picture");
        world.Confirm(world.Folder);

        // The side is the shorter edge, 30, and the 11 spare columns are halved as integers: 5 go
        // left and 6 right.
        Assert.Equal(new RectF(5, 0, 30, 30), world.View(1).Source); // 41 × 30 source
        world.Host.Click("nextButton");
        Assert.Null(world.View(2).Texture);
        Assert.Null(world.View(3).Texture);
        Assert.NotNull(world.View(4).Texture);
        Assert.Contains("_18_2.jpg, _18_3.jpg", world.Status);
        Assert.Equal(("no picture file", "not a picture"), (world.Host.Text("note2"), world.Host.Text("note3")));
        Assert.Contains(world.Host.Log.Lines, l => l.Contains("_18_3.jpg is not a PNG or JPEG picture"));
    }

    [Fact]
    public void SavePathIsStoredOnlyWhenTyped()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        world.Host.Click("savePathButton");
        // The field is still empty here, and an empty path must not create the key.
        Assert.False(world.Host.Prefs.HasKey("savePath"));
        world.TypeInto("pathField", "/tmp/out");
        world.Host.Click("savePathButton");
        // Emptying the field and clicking again must not overwrite the stored path.
        world.Input("pathField").Text = "";
        world.Host.Click("savePathButton");
        Assert.Equal("/tmp/out", world.Host.Prefs.GetString("savePath"));
    }
}
