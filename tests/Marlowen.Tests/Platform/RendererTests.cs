/*
 * Checks that the renderer skips what an opaque window over the whole scene hides, and that the
 * list of pictures needed for a frame agrees with the pictures the frame draws. WindowOver builds
 * the same scene each time, changed in one respect by the word it is given. Renderer.Draw then
 * paints it onto a canvas that only records texts and pictures, and the tests compare those
 * records with the expected names and with Renderer.PicturesToDraw. The words in Windows must
 * match those tested in WindowOver, or a case would silently run as the plain opaque one.
 */
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Tests.Platform;

public class RendererTests
{
    /// <summary>Keeps the texts and pictures drawn, in order.</summary>
    private sealed class TextCanvas : ICanvas
    {
        public readonly List<string> Texts = new();
        public readonly List<Texture> Pictures = new();
        public void FillRect(RectF rect, Colour colour, float cornerRadius) { }
        public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width) { }
        public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint) => Pictures.Add(texture);
        public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold) => Texts.Add(text);
        /// <summary>
        /// A fixed rule in place of a real font: "menu" at size 20 measures 4 × 20 × 0.5 = 40.
        /// </summary>
        public float MeasureText(string text, float size, bool bold) => text.Length * size * 0.5f;
    }

    private static Node Labelled(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, x, y, w, h);
        parent.AddChild(node);
        // The text is the node's own name, so the recorded texts read as a list of the nodes
        // drawn.
        node.AddComponent(new Label { Text = name, Size = 20 });
        return node;
    }

    private static void Pictured(Node node, Texture texture) => node.AddComponent(new PictureView { Texture = texture });

    private static Node Plain(Node parent, string name)
    {
        var node = new Node(name, 0, 0, 10, 10);
        parent.AddChild(node);
        return node;
    }

    public static TheoryData<string, bool> Windows => new()
    {
        { "opaque, whole scene", true },
        { "fading in", false },
        { "translucent colour", false },
        { "rounded corners", false },
        { "smaller than the scene", false },
        { "inactive", false },
    };

    /// <summary>What an opaque window over the whole scene hides is not drawn; anything that lets it show through keeps it.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void WhatAWholeOpaqueWindowHidesIsNotDrawn(string window, bool hides)
    {
        using var host = WindowOver(window);
        var drawn = new TextCanvas();

        Renderer.Draw(host.Stage, drawn);

        // An inactive window takes its child key with it. An opaque one hides only menu, which
        // lies beneath it; notice was added after it and stays in every case.
        var expected = window == "inactive" ? new[] { "menu", "notice" } : hides ? ["game", "key", "notice"] : ["menu", "game", "key", "notice"];
        Assert.Equal(expected, drawn.Texts);
    }

    /// <summary>The pictures decoded ahead of a frame are the ones it draws: none hidden, none missed, each once.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePicturesToDrawAreTheOnesAFrameDraws(string window, bool hides)
    {
        using var host = WindowOver(window);
        var drawn = new TextCanvas();

        var listed = Renderer.PicturesToDraw(host.Stage);
        Renderer.Draw(host.Stage, drawn);

        // Distinct keeps the first appearance of each picture, so the order of the list is checked
        // as well as its content.
        Assert.Equal(drawn.Pictures.Distinct(), listed);
        // With menu hidden, its picture is still needed by the badge inside notice, so it moves
        // from first place to last instead of dropping out.
        Assert.Equal(hides ? ["key", "notice", "menu"] : window == "inactive" ? ["menu", "notice"] : ["menu", "key", "notice"], listed.Select(t => t.Name));
    }

    private static HeadlessHost WindowOver(string window)
    {
        var host = new HeadlessHost();
        var canvas = host.Stage.AddRoot(new Node("canvas", 0, 0, 720, 1280));
        var menu = Labelled(canvas, "menu", 0, 0, 720, 1280);
        // A width of 700 leaves a strip of 20 along the right edge where the menu still shows.
        var cover = Labelled(canvas, "game", 0, 0, window == "smaller than the scene" ? 700 : 720, 1280);
        cover.AddComponent(new Panel
        {
            Colour = window == "translucent colour" ? new Colour(0, 0, 0, 0.5f) : Colour.White,
            CornerRadius = window == "rounded corners" ? 20 : 0,
        });
        // This fades the whole node, while the translucent case changes only the panel's colour;
        // the menu must stay drawn either way.
        if (window == "fading in") cover.Alpha = 0.6f;
        if (window == "inactive") cover.SetActive(false);
        var key = Labelled(cover, "key", 10, 10, 100, 100);
        var notice = Labelled(canvas, "notice", 0, 0, 300, 80);
        // Two by two pixels at four bytes each make the 16 bytes.
        var menuPicture = new Texture("menu", 2, 2, new byte[16]);
        Pictured(menu, menuPicture);
        Pictured(key, new Texture("key", 2, 2, new byte[16]));
        Pictured(notice, new Texture("notice", 2, 2, new byte[16]));
        // Shown twice, listed once; a released picture is not drawn at all.
        Pictured(Plain(notice, "badge"), menuPicture);
        Pictured(Plain(notice, "gone"), new Texture("gone", 2, 2, new byte[16]) { IsReleased = true });
        // Transparent: not drawn, and neither is what it holds.
        var faded = Plain(canvas, "faded");
        faded.Alpha = 0;
        Pictured(Plain(faded, "ghost"), new Texture("ghost", 2, 2, new byte[16]));
        return host;
    }
}
