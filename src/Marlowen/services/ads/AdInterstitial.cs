namespace Marlowen.Platform.Ads;

/// <summary>
/// A full-screen advert between screens. The in-program network draws nothing for it: opening it
/// raises its events at once, which is all the game relies on.
/// </summary>
public sealed class AdInterstitial
{
    private readonly AdNetwork _network;
    private bool _destroyed;

    internal AdInterstitial(AdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsLoaded { get; private set; }

    public event EventHandler? Loaded;
    public event EventHandler<AdLoadFailed>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        IsLoaded = false;
        _network.Load(AdFormat.Interstitial, AdUnitId, request, OnLoaded);
    }

    public void Show()
    {
        if (_destroyed || !IsLoaded) return;
        IsLoaded = false;
        Opening?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        _destroyed = true;
        IsLoaded = false;
    }

    private void OnLoaded(string? error)
    {
        if (_destroyed) return;
        if (error != null)
        {
            FailedToLoad?.Invoke(this, new AdLoadFailed(error));
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }
}
