using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Marlowen.Platform.Raylib;

/// <summary>
/// With MARLOWEN_LAYER_CHECK set, every frame is first drawn whole, each call as it was asked for, and
/// read back; then the window is put back as it was, the frame is drawn as the window draws it (over a
/// kept layer, fills left out under opaque pictures) and the two are compared pixel by pixel: neither
/// may change what the player sees. Each frame that differs is logged, and a count at the end.
/// </summary>
internal sealed unsafe class LayerCheck(Log log) : IDisposable
{
    private readonly LayerTexture _before = new();
    private Image _whole;
    private int _frames, _layered, _differing;

    public static LayerCheck? FromEnvironment(Log log) =>
        Environment.GetEnvironmentVariable("MARLOWEN_LAYER_CHECK") is { Length: > 0 } ? new LayerCheck(log) : null;

    /// <summary>
    /// Draws the frame whole, every call as it was asked for (no part of a fill left out under a picture
    /// either), reads it back, then puts back what the window held before.
    /// </summary>
    public void DrawWhole(RaylibCanvas canvas, LayerKey key, (int X, int Y, int W, int H) area)
    {
        if (!_before.Ensure(key.Width, key.Height)) return;
        _before.Store(area);
        RaylibCanvas.Clip(area);
        canvas.DrawCalls(null, false, hide: false);
        Rlgl.DrawRenderBatchActive();
        _whole = RL.LoadImageFromScreen();
        _before.Show(area, default);
        RaylibCanvas.Clip(area);
    }

    /// <summary>Compares what the window shows now with the frame drawn whole, within the canvas.</summary>
    public void Compare(LayerKey key, (int X, int Y, int W, int H) area, bool layered)
    {
        if (_whole.Data == null) return;
        Rlgl.DrawRenderBatchActive();
        var shown = RL.LoadImageFromScreen();
        try
        {
            if (shown.Width != key.Width || shown.Height != key.Height || _whole.Width != key.Width || _whole.Height != key.Height) return;
            var (differing, most) = Differences((byte*)shown.Data, (byte*)_whole.Data, key.Width, key.Height, area);
            _frames++;
            if (layered) _layered++;
            if (differing == 0) return;
            _differing++;
            log.Write($"drawing layer check: a frame differs from drawing it whole in {differing} pixels (by up to {most})");
        }
        finally
        {
            RL.UnloadImage(shown);
            RL.UnloadImage(_whole);
            _whole = default;
        }
    }

    private static (int Count, int Most) Differences(byte* a, byte* b, int width, int height, (int X, int Y, int W, int H) area)
    {
        int count = 0, most = 0;
        for (int y = Math.Max(0, area.Y); y < Math.Min(height, area.Y + area.H); y++)
            for (int x = Math.Max(0, area.X); x < Math.Min(width, area.X + area.W); x++)
            {
                byte* p = a + (y * width + x) * 4, q = b + (y * width + x) * 4;
                int d = Math.Max(Math.Abs(p[0] - q[0]), Math.Max(Math.Abs(p[1] - q[1]), Math.Abs(p[2] - q[2])));
                if (d == 0) continue;
                count++;
                most = Math.Max(most, d);
            }
        return (count, most);
    }

    public void Dispose()
    {
        log.Write($"drawing layer check: {_frames} frames, {_layered} of them over a kept layer; {_differing} differ from drawing them whole");
        _before.Dispose();
    }
}
