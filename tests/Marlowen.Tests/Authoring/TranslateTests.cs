/*
 * Runs the Translate component against a local HTTP server and checks the exact request target it
 * sends and what it takes from the reply. World joins a headless host, the server and one
 * component whose endpoint is the server's address. Run steps the host until the request's routine
 * is done, since the routine advances with the host's frames while the server answers on its own.
 * The last test skips World to see the address used when no endpoint is set.
 */
using Marlowen.Content;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Soak;

namespace Marlowen.Tests.Authoring;

public class TranslateTests
{
    /// <summary>
    /// Ends at the source language so that tests can append the rest. Inside this class the name
    /// hides System.IO.Path.
    /// </summary>
    private const string Path = "/translate_a/single?client=gtx&sl=";

    private sealed class World : IDisposable
    {
        public World(Func<string, (int, string)> reply, bool isDebug = false)
        {
            // The server must exist before the component is built, because its address becomes the
            // endpoint.
            Server = new LocalHttpServer(reply);
            Host.Stage.Build(() =>
                Client = Host.Stage.AddRoot(new Node("Translate")).AddComponent(new Translate { isDebug = isDebug, endpoint = Server.BaseUrl }));
            Host.Step();
        }

        public HeadlessHost Host { get; } = new();
        public LocalHttpServer Server { get; }
        public Translate Client { get; private set; } = null!;

        /// <summary>
        /// Gives the routine up to 2000 frames with a 2 ms pause after each, at least 4 seconds in
        /// all, so a stuck request fails the test instead of hanging it.
        /// </summary>
        public void Run(System.Collections.IEnumerator process)
        {
            var routine = Client.StartRoutine(process);
            for (int i = 0; i < 2000 && !routine.IsDone; i++) { Host.Step(); Thread.Sleep(2); }
            Assert.True(routine.IsDone, "the request never finished");
        }

        public void Dispose()
        {
            Host.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>
    /// Texts and their expected query form: a space becomes +, other escapes are lower-case hex of
    /// the UTF-8 bytes, so П (U+041F) gives %d0%9f. The characters ~-_.*() pass unescaped, and an
    /// empty text still sends a request.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "two words", "two+words" },
        { "a&b", "a%26b" },
        { "П", "%d0%9f" },
        { "", "" },
        { "@;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60" },
        { "a\tb\u007f~-_.*()", "a%09b%7f~-_.*()" },
        { "ПРИВЕТ мир", "%d0%9f%d0%a0%d0%98%d0%92%d0%95%d0%a2+%d0%bc%d0%b8%d1%80" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void RequestReachesTheServerEscapedByteByByte(string text, string escaped)
    {
        using var world = new World(_ => (200, """[[["ok","x",null,null,1]],null,"ru"]"""));
        world.Run(world.Client.Process("ru", "en", text));
        Assert.Equal(Path + "ru&tl=en&dt=t&q=" + escaped, Assert.Single(world.Server.Targets));
        Assert.Equal("ok", world.Client.TranslatedText);
    }

    [Fact]
    public void TwoArgumentFormAsksTheEndpointToDetectTheLanguageAndTakesTheFirstSegment()
    {
        using var world = new World(_ => (200, """[[["Hello. ","Привет. ",null,null,10],["How are you?","Как дела?",null,null,10]],null,"ru"]"""));
        world.Run(world.Client.Process("en", "Привет. Как дела?"));
        // Without a source language the request carries auto in its place.
        Assert.StartsWith(Path + "auto&tl=en&dt=t&q=", Assert.Single(world.Server.Targets));
        // The reply holds two segments; the first is taken as it is, with its trailing space.
        Assert.Equal("Hello. ", world.Client.TranslatedText);
        Assert.Empty(world.Host.Log.Lines); // only the self-test logs translations
    }

    /// <summary>
    /// Covers error statuses, a body that is not JSON, and JSON whose first segment does not start
    /// with a string. The 500 case carries a well-formed translation, so the status alone must
    /// reject it.
    /// </summary>
    [Theory]
    [InlineData(500, """[[["wrong"]]]""")]
    [InlineData(404, "")]
    [InlineData(200, "<html>rate limited</html>")]
    [InlineData(200, "[]")]
    [InlineData(200, """[[[["nested"]]]]""")]
    [InlineData(200, """[[[null,"кот"]]]""")]
    [InlineData(200, """[[[42,"кот"]]]""")]
    [InlineData(200, """[[[true,"кот"]]]""")]
    public void FailedOrOddRepliesLeaveTheLastTranslation(int status, string body)
    {
        // The good reply comes first, so there is an earlier translation that the odd one could
        // wrongly replace.
        var replies = new Queue<(int, string)>([(200, """[[["first"]]]"""), (status, body)]);
        using var world = new World(_ => replies.Dequeue());
        world.Run(world.Client.Process("ru", "de", "кот"));
        world.Run(world.Client.Process("ru", "de", "кот"));
        Assert.Equal(2, world.Server.Targets.Count);
        Assert.Equal(("first", 1), (world.Client.TranslatedText, world.Client.RepliesTaken));
        // An error status leaves this log empty, while a 200 reply without a usable text is
        // reported.
        Assert.True(status >= 400 ? world.Host.Log.Lines.Count == 0 : world.Host.Log.Contains("[Translate] the reply holds no translation"));
    }

    [Fact]
    public void SelfTestRunsOnlyWhenDebuggingAndLogsItsResult()
    {
        using (var quiet = new World(_ => (200, """[[["HELLO"]]]""")))
        {
            quiet.Host.Step(30);
            Assert.Empty(quiet.Server.Targets);
        }
        using var debug = new World(_ => (200, """[[["HELLO"]]]"""), isDebug: true);
        // The self-test starts by itself and gives the test no routine to wait for, so the log
        // line marks its end.
        for (int i = 0; i < 2000 && !debug.Host.Log.Contains("HELLO"); i++) { debug.Host.Step(); Thread.Sleep(2); }
        Assert.Equal(Path + "ru&tl=en&dt=t&q=%d0%9f%d0%a0%d0%98%d0%92%d0%95%d0%a2", Assert.Single(debug.Server.Targets));
        Assert.Equal(["HELLO"], debug.Host.Log.Lines);
    }

    [Fact]
    public void LanguageCodesThatWouldChangeTheQuerySendNothing()
    {
        using var world = new World(_ => (200, """[[["x"]]]"""));
        // Put in unescaped, this code would end the tl parameter and add a second q. The routine
        // still has to finish, or Run fails.
        world.Run(world.Client.Process("ru", "en&q=evil", "кот"));
        Assert.Empty(world.Server.Targets);
    }

    [Fact]
    public void ProductionAddressIsHttpsOnTheBuildHost()
    {
        using var host = new HeadlessHost();
        Translate client = null!;
        host.Stage.Build(() => client = host.Stage.AddRoot(new Node("t")).AddComponent(new Translate()));
        // RequestUrl is called directly, with no routine started, so the address is checked
        // without a request to the public host.
        Assert.Equal("https://" + host.Kits.Settings.TranslateHost + Path + "ru&tl=en&dt=t&q=a+b", client.RequestUrl("ru", "en", "a b"));
    }
}
