namespace Marlowen.Content;

/// <summary>
/// Upper case for the words of a pack. The program runs without the system's culture data (it starts
/// faster without loading ICU), and culture-free upper casing is Unicode's simple mapping, which is
/// what every pack language needs except Turkish: its dotted i has a dotted capital, and its dotless ı,
/// which culture-free casing leaves alone, the plain I.
/// </summary>
public static class WordCase
{
    /// <param name="endpointCode">The language's two-letter code as <see cref="PackCodes.EndpointCode"/> gives it ("tr"), or null.</param>
    public static string Upper(string text, string? endpointCode)
    {
        if (endpointCode is "tr" or "az") text = text.Replace('i', 'İ').Replace('ı', 'I');
        return text.ToUpperInvariant();
    }
}
