/*
 * Runs the translation client against generated replies from a local HTTP server. One server, host
 * and client component serve the whole run; each case swaps the captured reply text, starts the
 * translation routine and steps the host until it ends. A case passes when the client either
 * counts a reply as taken or logs that it held no translation.
 */
using System.Diagnostics;
using CsCheck;
using Marlowen.Content;
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Soak.Fuzz;

/// <summary>The translation reply, served over real HTTP to the translation client on the headless host.</summary>
public static class TranslateFuzz
{
    public static readonly Gen<string> Replies = Gen.Frequency(
        (4, HostileText.Around("[[[\"Hello\",\"ПРИВЕТ\",null,null,10],[\" world\",\"МИР\"]],null,\"ru\"]")),
        (1, Gen.OneOf<string>("", "[]", "[[]]", "[[[]]]", "[[[null]]]", "[[[1]]]", "{\"0\": [[\"x\"]]}", "[[[\"\"]]]", "<html></html>")));

    public static FuzzFigures Run(int cases)
    {
        string reply = "";
        // Each case's reply is set before its request goes out, and the socket orders the two.
        using var server = new LocalHttpServer(_ => (200, reply));
        using var host = new HeadlessHost();
        var translate = host.Stage.AddRoot(new Node("translate")).AddComponent(new Translate { endpoint = server.BaseUrl });
        host.Step();
        using var watch = new LogWatch(host.Log);
        return FuzzRun.Run("translation reply", Replies, body =>
        {
            reply = body;
            // The counter runs on across cases, so only a rise above this value means that this
            // case's reply was taken.
            int replies = translate.RepliesTaken;
            watch.Clear();
            var routine = translate.StartRoutine(translate.Process("ru", "en", "ПРИВЕТ"));
            var clock = Stopwatch.StartNew();
            while (!routine.IsDone)
            {
                // Wall-clock limit for one case, so a routine that never finishes fails instead of
                // stepping forever.
                if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the translation routine did not end");
                host.Step();
                // Offers the processor to the threads carrying the HTTP exchange between steps.
                Thread.Yield();
            }
            if (translate.RepliesTaken > replies) return true;
            if (!watch.Any(l => l.StartsWith("[Translate] the reply holds no translation", StringComparison.Ordinal)))
                throw new InvalidDataException("a reply without a translation was not reported");
            return false;
        }, cases, TimeSpan.FromSeconds(120 + cases / 10));
    }
}
