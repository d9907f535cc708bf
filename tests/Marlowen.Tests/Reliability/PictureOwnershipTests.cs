/*
 * Checks when textures are released, once in the running game and once in the authoring screen.
 * Both tests collect the Texture objects from the picture views before moving on, because
 * afterwards the views hold new ones. They then move to the next quiz or record and require the
 * old set to be released and the new set to be alive.
 */
using Marlowen.Platform;
using Marlowen.Tests.Authoring;

namespace Marlowen.Tests.Reliability;

/// <summary>The pictures of a quiz or an authoring record are released together when the next one shows.</summary>
public class PictureOwnershipTests
{
    /// <summary>
    /// ToArray reads the views at once, so the result keeps the old textures even after the views
    /// change. Each view must already have a texture.
    /// </summary>
    private static Texture[] Shown(params PictureView[] views) => views.Select(v => v.Texture!).ToArray();

    [Fact]
    public void AfterManyQuizzesOnlyTheCurrentQuizsPicturesAreAlive()
    {
        // Three words repeated four times make 12 quizzes, enough for a slow leak to add up.
        var words = Enumerable.Repeat(new[] { "КОТ", "ЛУК", "ЗАМОК" }, 4).SelectMany(x => x).ToArray();
        using var w = new GameWorld(GameWorld.Pack(words));
        // Ids and picture numbers count from 1, as the file names do: _1_1.jpg to _12_4.jpg, four
        // for each quiz.
        for (int id = 1; id <= words.Length; id++)
            for (int n = 1; n <= 4; n++)
                AuthoringWorld.WriteJpeg(Path.Combine(w.ResourcesFolder, $"_{id}_{n}.jpg"), 16 + n, 16);
        w.NewGame();
        var resources = w.Play.Stage!.Resources;
        var released = new List<Texture>();
        int? liveAfterFirst = null;
        // Stops one short of the end, since the last quiz has no next one to move to.
        for (int q = 0; q < words.Length - 1; q++)
        {
            var current = Shown(w.Play.picture1, w.Play.picture2, w.Play.picture3, w.Play.picture4);
            Assert.All(current, t => Assert.False(t.IsReleased));
            Assert.All(released, t => Assert.True(t.IsReleased));
            // Through the win window, so the next quiz's pictures come from the prefetch.
            w.TypeByClicks(words[q]);
            w.Host.Settle();
            Assert.True(w.Host.Shown("winWindow"));
            w.Host.Click("nextButton");
            w.Host.Settle();
            Assert.Equal($"{q + 2}/{words.Length}", w.Host.Text("quizTitle"));
            released.AddRange(current);
            // Set only on the first pass. Every later count must equal it, so even one picture
            // left over per quiz would show.
            liveAfterFirst ??= resources.LivePictureCount;
            Assert.Equal(liveAfterFirst, resources.LivePictureCount);
        }
        Assert.All(released, t => Assert.True(t.IsReleased));
        Assert.All(Shown(w.Play.picture1, w.Play.picture2, w.Play.picture3, w.Play.picture4), t => Assert.False(t.IsReleased));
    }

    [Fact]
    public void ChangingTheAuthoringRecordReleasesThePreviousRecordsPicturesReplacedOnesIncluded()
    {
        using var world = new AuthoringWorld();
        world.Start(world.Folder);
        world.Host.Settle();
        var first = Enumerable.Range(1, 4).Select(n => world.View(n).Texture!).ToList();
        var chosen = Path.Combine(world.Root, "chosen.jpg");
        AuthoringWorld.WriteJpeg(chosen, 50, 50);
        // Null is the result of a successful load; the new texture then stands in view 2.
        Assert.Null(world.Answers.LoadImageToPicture(chosen, 2));
        var replacement = world.View(2).Texture!;
        // The picture that was replaced stays alive as well: release waits for the change of
        // record, not for the replacement.
        Assert.All(first.Append(replacement), t => Assert.False(t.IsReleased));

        world.Host.Click("nextButton");
        world.Host.Settle();
        var second = Enumerable.Range(1, 4).Select(n => world.View(n).Texture!).ToList();
        Assert.All(first.Append(replacement), t => Assert.True(t.IsReleased));
        Assert.All(second, t => Assert.False(t.IsReleased));
        // No texture object may be carried over from the old record to the new one.
        Assert.Empty(second.Intersect(first.Append(replacement)));
    }
}
