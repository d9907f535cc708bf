using System.Text.Json;

namespace Marlowen.Services;

/// <summary>The ad network's answer to "is this request from the EEA?".</summary>
public sealed class ConsentJson
{
    public bool is_request_in_eea_or_unknown;

    /// <summary>
    /// Reads a reply. Null when the reply is not a JSON object or does not say where the request came
    /// from (the member missing or not a boolean): a reply that says nothing about the location is an
    /// unknown location, and an unknown location must be asked, not counted as outside the EEA.
    /// </summary>
    public static ConsentJson? FromJson(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty(nameof(is_request_in_eea_or_unknown), out var member)) return null;
            return member.ValueKind switch
            {
                JsonValueKind.True => new ConsentJson { is_request_in_eea_or_unknown = true },
                JsonValueKind.False => new ConsentJson { is_request_in_eea_or_unknown = false },
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
