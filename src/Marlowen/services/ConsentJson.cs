using System.Text.Json;

namespace Marlowen.Services;

/// <summary>The ad network's answer to "is this request from the EEA?".</summary>
public sealed class ConsentJson
{
    public bool is_request_in_eea_or_unknown;

    /// <summary>
    /// Reads a reply as the record mapper does: a missing member keeps its default (false, outside the
    /// EEA). Null when the reply is not a JSON object or the member is not a boolean, which counts as
    /// an unreadable reply.
    /// </summary>
    public static ConsentJson? FromJson(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty(nameof(is_request_in_eea_or_unknown), out var member)) return new ConsentJson();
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
