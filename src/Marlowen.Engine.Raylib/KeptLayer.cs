namespace Marlowen.Platform.Raylib;

internal enum LayerUse { None, Kept, Redrawn }

/// <summary>What a kept layer was drawn for: the window's size and the canvas's place in it.</summary>
internal readonly record struct LayerKey(int Width, int Height, float Scale, float OffsetX, float OffsetY);

/// <summary>
/// Decides, frame by frame, which drawing calls can come from a layer drawn earlier instead of being
/// drawn again. While something moves, most of a frame is what the last frame drew (the game screen
/// under an opening window, the other pictures and the keys around a zooming one). Those calls are
/// drawn once into a layer; each later frame shows the layer and draws only the calls that changed.
/// A call that did not change but comes after one that did is only held when their pixels do not
/// meet, since then the two may be drawn in either order with the same result. Any other difference
/// (a call added or gone, a held call changed, the window resized) means the layer no longer fits.
/// </summary>
internal sealed class KeptLayer
{
    private readonly List<DrawCommand> _previous = new();
    private readonly List<PixelBox> _boxes = new();
    private LayerKey _previousKey;
    private DrawCommand[] _kept = [];
    private bool[] _held = [];
    private LayerKey _keptKey;
    private bool _hasLayer;

    /// <summary>Which calls of the frame the layer holds; the others are drawn over it, in order.</summary>
    public IReadOnlyList<bool> Held => _held;

    /// <summary>
    /// The layer as it is fits the frame (<see cref="LayerUse.Kept"/>); or it is to be drawn anew from
    /// the frame (<see cref="LayerUse.Redrawn"/>), which is worth it only when the frame follows the last
    /// one closely and holds much of the last one; or the frame is drawn without it.
    /// </summary>
    /// <param name="following">The last frame was drawn just before, so things are moving.</param>
    /// <param name="windowArea">The window's pixels: holding less than half of that is not worth a layer.</param>
    public LayerUse Plan(List<DrawCommand> frame, LayerKey key, bool following, long windowArea)
    {
        var use = LayerUse.None;
        // A layer that still fits is drawn anew when much of what it leaves out has stopped moving (a
        // picture that zoomed back into place): once, instead of drawing that part every frame.
        if (_hasLayer && key == _keptKey && Fits(frame) && !(following && Settled(frame) * 4 >= windowArea)) use = LayerUse.Kept;
        else
        {
            _hasLayer = false;
            if (following && key == _previousKey && frame.Count == _previous.Count && Mark(frame, windowArea))
            {
                _kept = frame.ToArray();
                _keptKey = key;
                _hasLayer = true;
                use = LayerUse.Redrawn;
            }
        }
        _previous.Clear();
        _previous.AddRange(frame);
        _previousKey = key;
        return use;
    }

    /// <summary>Forgets the layer (its texture was lost or could not be made).</summary>
    public void Drop() => _hasLayer = false;

    private bool Fits(List<DrawCommand> frame)
    {
        if (frame.Count != _kept.Length) return false;
        _boxes.Clear();
        // From the last call back, so that every changed call is checked against the held ones above it.
        for (int i = frame.Count - 1; i >= 0; i--)
        {
            if (_held[i])
            {
                if (!frame[i].Equals(_kept[i])) return false;
                _boxes.Add(_kept[i].Bounds);
            }
            else if (MeetsAny(frame[i].Bounds)) return false;
        }
        return true;
    }

    /// <summary>The pixels of the calls left out of the layer that the layer could hold now.</summary>
    private long Settled(List<DrawCommand> frame)
    {
        if (frame.Count != _previous.Count) return 0;
        _boxes.Clear();
        long area = 0;
        for (int i = 0; i < frame.Count; i++)
        {
            if (_held[i]) continue;
            if (frame[i].Equals(_previous[i]) && !MeetsAny(frame[i].Bounds)) area += frame[i].Bounds.Area;
            else _boxes.Add(frame[i].Bounds);
        }
        return area;
    }

    private bool Mark(List<DrawCommand> frame, long windowArea)
    {
        if (_held.Length != frame.Count) _held = new bool[frame.Count];
        _boxes.Clear();
        long area = 0;
        for (int i = 0; i < frame.Count; i++)
        {
            // A call that stayed but lies over a changed one below it is drawn each frame with the changed ones.
            bool held = frame[i].Equals(_previous[i]) && !MeetsAny(frame[i].Bounds);
            _held[i] = held;
            if (held) area += frame[i].Bounds.Area;
            else _boxes.Add(frame[i].Bounds);
        }
        return area * 2 >= windowArea;
    }

    private bool MeetsAny(PixelBox box)
    {
        foreach (var b in _boxes)
            if (b.Meets(box)) return true;
        return false;
    }
}
