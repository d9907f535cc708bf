using CsCheck;
using Marlowen.Services;

namespace Marlowen.Soak.Fuzz;

/// <summary>The EEA check's reply: read when it is a JSON object (a missing member means outside the EEA), otherwise the player is asked.</summary>
public static class ConsentFuzz
{
    public static readonly Gen<string> Replies = Gen.Frequency(
        (4, HostileText.Around("{\"is_request_in_eea_or_unknown\": false}")),
        (1, Gen.OneOf<string>("", "{}", "null", "true", "[{\"is_request_in_eea_or_unknown\": false}]",
            "{\"is_request_in_eea_or_unknown\": \"false\"}", "{\"is_request_in_eea_or_unknown\": 0}",
            "{\"is_request_in_eea_or_unknown\": false, \"is_request_in_eea_or_unknown\": true}", "<html>502</html>")));

    /// <summary>The body as the web kit hands it over: decoded from the bytes that came over the wire.</summary>
    public static bool ReadByTheRules(string sent)
    {
        var body = HostileText.Decoded(sent);
        var reply = ConsentJson.FromJson(body);
        if (reply == null) return false;
        // Full consent without asking needs a reply that is a JSON object (the member may be missing).
        if (!reply.is_request_in_eea_or_unknown && !IsObject(body))
            throw new InvalidDataException("a reply that is not a JSON object counted as outside the EEA");
        return true;
    }

    private static bool IsObject(string body)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    public static FuzzFigures Run(int cases) =>
        FuzzRun.Run("consent check reply", Replies, ReadByTheRules, cases, TimeSpan.FromSeconds(60 + cases / 50));
}
