using Marlowen.Platform;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

/// <summary>Which calls of a frame a kept layer may hold, in a 100 × 100 window.</summary>
public class KeptLayerTests
{
    private static readonly LayerKey Window = new(100, 100, 1, 0, 0);
    private const long Area = 100 * 100;

    /// <summary>A fill over the given pixels; <paramref name="shade"/> tells calls at the same place apart.</summary>
    private static DrawCommand Call(int x, int y, int w, int h, float shade = 1) =>
        new(DrawKind.Fill, new RectF(x, y, w, h), default, new Colour(shade, shade, shade), 0, 0, null, 0, false, new PixelBox(x, y, x + w, y + h));

    /// <summary>A background, a bar, a picture that moves, and two calls drawn after it: a bar below it and a mark on it.</summary>
    private static List<DrawCommand> Screen(int pictureX, int pictureW = 20) =>
    [
        Call(0, 0, 100, 100),
        Call(0, 0, 100, 10, 0.5f),
        Call(pictureX, 20, pictureW, pictureW, 0.7f),
        Call(0, 60, 100, 40, 0.3f),
        Call(10, 25, 10, 10, 0.2f),
    ];

    private static KeptLayer AfterTwoMovingFrames(out LayerUse second)
    {
        var layer = new KeptLayer();
        Assert.Equal(LayerUse.None, layer.Plan(Screen(10), Window, following: true, Area));
        second = layer.Plan(Screen(12), Window, following: true, Area);
        return layer;
    }

    [Fact]
    public void WhileOneCallMovesTheRestIsDrawnOnceAndKept()
    {
        var layer = AfterTwoMovingFrames(out var second);
        Assert.Equal(LayerUse.Redrawn, second);
        // The call over the moving picture stayed the same but must still be drawn after it.
        Assert.Equal([true, true, false, true, false], layer.Held);
        Assert.Equal(LayerUse.Kept, layer.Plan(Screen(14), Window, following: true, Area));
        Assert.Equal(LayerUse.Kept, layer.Plan(Screen(14), Window, following: true, Area));
    }

    public static TheoryData<string, string> Changes => new()
    {
        { "the picture moves on", "Kept" },
        { "a held call changes", "Redrawn" },
        { "the picture grows into the bar below it", "Redrawn" },
        { "a call is added", "None" },
        { "a call is gone", "None" },
        { "the window is resized", "None" },
    };

    private static (List<DrawCommand> Frame, LayerKey Key) Changed(string change) => change switch
    {
        "the picture moves on" => (Screen(16), Window),
        "a held call changes" => (Screen(16).Select((c, i) => i == 1 ? Call(0, 0, 100, 10, 0.6f) : c).ToList(), Window),
        "the picture grows into the bar below it" => (Screen(16, 70), Window),
        "a call is added" => ([.. Screen(16), Call(0, 50, 5, 5)], Window),
        "a call is gone" => (Screen(16).Take(4).ToList(), Window),
        _ => (Screen(16), Window with { Width = 120 }),
    };

    /// <summary>
    /// A frame that differs from the layer anywhere but in its moving calls gets no layer, or a new one
    /// drawn from what it shares with the last frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void TheLayerIsKeptOnlyWhileItFits(string change, string expected)
    {
        var layer = AfterTwoMovingFrames(out _);
        Assert.Equal(LayerUse.Kept, layer.Plan(Screen(14), Window, following: true, Area));
        var (frame, key) = Changed(change);
        Assert.Equal(Enum.Parse<LayerUse>(expected), layer.Plan(frame, key, following: true, Area));
        if (change == "a held call changes") Assert.Equal([true, false, false, true, false], layer.Held);
        if (change.StartsWith("the picture grows")) Assert.Equal([true, true, false, false, false], layer.Held);
    }

    /// <summary>A part that moved when the layer was made, and then stops, goes into a new layer.</summary>
    [Fact]
    public void WhatStopsMovingJoinsTheLayer()
    {
        static List<DrawCommand> Frame(int pictureX, float barShade) => Screen(pictureX).Select((c, i) => i == 3 ? Call(0, 60, 100, 40, barShade) : c).ToList();
        var layer = new KeptLayer();
        layer.Plan(Frame(10, 0.1f), Window, following: true, Area);
        Assert.Equal(LayerUse.Redrawn, layer.Plan(Frame(12, 0.2f), Window, following: true, Area));
        Assert.False(layer.Held[3]);
        Assert.Equal(LayerUse.Redrawn, layer.Plan(Frame(14, 0.2f), Window, following: true, Area));
        Assert.True(layer.Held[3]);
        Assert.Equal(LayerUse.Kept, layer.Plan(Frame(16, 0.2f), Window, following: true, Area));
    }

    [Fact]
    public void NoLayerIsMadeForAFrameAfterAPauseOrForLittleThatStays()
    {
        var layer = new KeptLayer();
        layer.Plan(Screen(10), Window, following: true, Area);
        Assert.Equal(LayerUse.None, layer.Plan(Screen(12), Window, following: false, Area));

        // Only a small bar stays while the background changes: not worth a layer.
        List<DrawCommand> Fading(float shade) => [Call(0, 0, 100, 100, shade), Call(0, 0, 100, 10, 0.5f)];
        layer = new KeptLayer();
        layer.Plan(Fading(0.1f), Window, following: true, Area);
        Assert.Equal(LayerUse.None, layer.Plan(Fading(0.2f), Window, following: true, Area));
    }

    [Fact]
    public void ADroppedLayerIsNotShownAgain()
    {
        var layer = AfterTwoMovingFrames(out _);
        layer.Drop();
        Assert.NotEqual(LayerUse.Kept, layer.Plan(Screen(14), Window, following: true, Area));
    }
}
