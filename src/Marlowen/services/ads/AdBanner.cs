using Marlowen.Localisation;

namespace Marlowen.Platform.Ads;

/// <summary>A banner: once loaded it shows as a strip on the canvas until destroyed.</summary>
public sealed class AdBanner
{
    private readonly AdNetwork _network;
    private bool _destroyed;

    internal AdBanner(AdNetwork network, string adUnitId, int widthPoints, int heightPoints, AdPlacement placement)
    {
        _network = network;
        AdUnitId = adUnitId;
        WidthPoints = widthPoints;
        HeightPoints = heightPoints;
        Placement = placement;
    }

    public string AdUnitId { get; }
    public int WidthPoints { get; }
    public int HeightPoints { get; }
    public AdPlacement Placement { get; }
    /// <summary>The strip on the canvas, once a load has succeeded.</summary>
    public Node? Strip { get; private set; }
    public bool IsLoaded => Strip != null;

    public event EventHandler? Loaded;
    public event EventHandler<AdLoadFailed>? FailedToLoad;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        _network.Load(AdFormat.Banner, AdUnitId, request, OnLoaded);
    }

    public void Destroy()
    {
        _destroyed = true;
        Strip?.Destroy();
        Strip = null;
    }

    private void OnLoaded(string? error)
    {
        if (_destroyed) return;
        if (error != null)
        {
            FailedToLoad?.Invoke(this, new AdLoadFailed(error));
            return;
        }
        Strip ??= BuildStrip();
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    private Node BuildStrip()
    {
        float w = WidthPoints * AdNetwork.UnitsPerPoint, h = HeightPoints * AdNetwork.UnitsPerPoint;
        float y = Placement == AdPlacement.TopCentre ? 0 : GameCanvas.H - h;
        // Added last, so it is drawn over the scene like a real banner; it takes no clicks.
        var strip = _network.Stage.AddRoot(new Node("adBanner", (GameCanvas.W - w) / 2, y, w, h) { KeepAcrossScenes = true });
        strip.AddComponent(new Panel { Colour = Colour.Hex(0xF4F1E8), Border = Colour.Hex(0xB9B2A0), BorderWidth = 2, CornerRadius = 6 });
        // Room for the word for "advert" in every interface language.
        var tag = new Node("adBannerTag", 10, 10, 120, 32);
        strip.AddChild(tag);
        tag.AddComponent(new Panel { Colour = Colour.Hex(0xE8B400), CornerRadius = 4 });
        tag.AddComponent(new Label { Size = 22, Bold = true, Colour = Colour.White });
        tag.AddComponent(new NoticeLabel { key = "adBannerTag" });
        var text = new Node("adBannerText", 140, 0, w - 150, h);
        strip.AddChild(text);
        text.AddComponent(new Label { Size = 28, Colour = Colour.Hex(0x4A4A58) });
        text.AddComponent(new NoticeLabel { key = "adBannerText" });
        return strip;
    }
}
