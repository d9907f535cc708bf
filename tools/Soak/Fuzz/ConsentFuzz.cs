using CsCheck;
using Marlowen.Services;

namespace Marlowen.Soak.Fuzz;

/// <summary>The EEA check's reply: read when it is an object saying true or false, otherwise the player is asked.</summary>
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
        // Only a reply that names the member can count as outside the EEA.
        if (!reply.is_request_in_eea_or_unknown && !body.Contains("is_request_in_eea_or_unknown", StringComparison.Ordinal))
            throw new InvalidDataException("a reply without the member counted as outside the EEA");
        return true;
    }

    public static FuzzFigures Run(int cases) =>
        FuzzRun.Run("consent check reply", Replies, ReadByTheRules, cases, TimeSpan.FromSeconds(60 + cases / 50));
}
