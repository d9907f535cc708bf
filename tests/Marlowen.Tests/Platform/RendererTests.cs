using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Tests.Platform;

public class RendererTests
{
    /// <summary>Keeps the texts drawn, in order.</summary>
    private sealed class TextCanvas : ICanvas
    {
        public readonly List<string> Texts = new();
        public void FillRect(RectF rect, Colour colour, float cornerRadius) { }
        public void StrokeRect(RectF rect, Colour colour, float cornerRadius, float width) { }
        public void DrawTexture(Texture texture, RectF source, RectF target, Colour tint) { }
        public void DrawText(string text, Vec2 topLeft, float size, Colour colour, bool bold) => Texts.Add(text);
        public float MeasureText(string text, float size, bool bold) => text.Length * size * 0.5f;
    }

    private static Node Labelled(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, x, y, w, h);
        parent.AddChild(node);
        node.AddComponent(new Label { Text = name, Size = 20 });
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
        using var host = new HeadlessHost();
        var canvas = host.Stage.AddRoot(new Node("canvas", 0, 0, 720, 1280));
        Labelled(canvas, "menu", 0, 0, 720, 1280);
        var cover = Labelled(canvas, "game", 0, 0, window == "smaller than the scene" ? 700 : 720, 1280);
        cover.AddComponent(new Panel
        {
            Colour = window == "translucent colour" ? new Colour(0, 0, 0, 0.5f) : Colour.White,
            CornerRadius = window == "rounded corners" ? 20 : 0,
        });
        if (window == "fading in") cover.Alpha = 0.6f;
        if (window == "inactive") cover.SetActive(false);
        Labelled(cover, "key", 10, 10, 100, 100);
        Labelled(canvas, "notice", 0, 0, 300, 80);
        var drawn = new TextCanvas();

        Renderer.Draw(host.Stage, drawn);

        var expected = window == "inactive" ? new[] { "menu", "notice" } : hides ? ["game", "key", "notice"] : ["menu", "game", "key", "notice"];
        Assert.Equal(expected, drawn.Texts);
    }
}
