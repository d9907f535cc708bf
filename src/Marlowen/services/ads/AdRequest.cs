namespace Marlowen.Platform.Ads;

/// <summary>What one advert load asks of the network: text extras such as the consent flag.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }
}
