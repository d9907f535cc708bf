/*
 * Follows the consent gate from launch to the main menu against a local HTTP server whose reply,
 * status or silence the test chooses. The gate starts in Checking. It then either stores full
 * consent and moves on, or goes to Asking and waits for the player, and a stored answer skips the
 * check altogether. Tests wait with StepUntil because the reply arrives in its own time, then
 * compare the gate state, the scene, the stored AcceptedGDRP value and the push service's consent
 * flag. Request counts on the server show whether a check was made.
 */
using Marlowen.Services;
using Marlowen.Shell;
using Marlowen.Soak;

namespace Marlowen.Tests.Services;

public class ConsentGateTests
{
    /// <summary>
    /// The JSON member the replies carry. It is spliced into the bodies, so the rows differ just in
    /// its value or absence.
    /// </summary>
    private const string Member = "is_request_in_eea_or_unknown";

    /// <summary>
    /// In each row, stored is the value expected under AcceptedGDRP, with null for no key at all,
    /// and asked tells whether the consent window must come up. Just a readable JSON object may
    /// skip the question; a failed or unreadable check leads to asking.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"" + Member + "\":false}", 2, false)]
    [InlineData(200, "{\"" + Member + "\":false,\"other\":[1,2]}", 2, false)]
    [InlineData(200, "{\"" + Member + "\":true}", null, true)]
    // A reply without the member reads as outside the EEA; one whose member is not a boolean is unreadable.
    [InlineData(200, "{}", 2, false)]
    [InlineData(200, "{\"other\":true}", 2, false)]
    [InlineData(200, "{\"" + Member + "\":\"false\"}", null, true)]
    [InlineData(200, "not json", null, true)]
    [InlineData(200, "[false]", null, true)]
    // A server error is a failed check even when its body looks like an answer.
    [InlineData(500, "{\"" + Member + "\":false}", null, true)]
    public void TheReplyDecidesBetweenStoringFullConsentAndAsking(int status, string body, int? stored, bool asked)
    {
        using var server = new LocalHttpServer(status, body);
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        // A null gate also meets this condition, so the wait ends as well when the gate is gone.
        w.StepUntil(() => w.Gate?.State is not ConsentState.Checking);

        Assert.Equal(1, server.Requests);
        // HasKey is asked first so that a missing answer compares as null and not as the number
        // GetInt returns for an absent key.
        Assert.Equal(stored, w.Prefs.HasKey(PrefKeys.AcceptedGDRP) ? w.Prefs.GetInt(PrefKeys.AcceptedGDRP) : null);
        if (asked)
        {
            Assert.Equal("First", w.Scene);
            Assert.Equal(ConsentState.Asking, w.Gate!.State);
            w.Host.Settle();
            Assert.True(w.Host.Shown("consentWindow/consentAccept"));
            // The push service must not be given consent while the question is still open.
            Assert.False(w.Push.ConsentGiven);
        }
        else
        {
            Assert.Equal("MainMenu", w.Scene);
            Assert.True(w.Push.ConsentGiven);
        }
        // A reply with status 200 is logged as received, even when it cannot be read as an answer.
        if (status == 200) Assert.Contains(body, w.Host.Log.Lines);
        else Assert.Contains("ERROR: HTTP 500", w.Host.Log.Lines);
    }

    [Fact]
    public void NoServerAndAServerThatNeverAnswersBothEndInTheConsentWindow()
    {
        using (var w = new ServiceWorld(LocalHttpServer.NothingListening() + ServiceWorld.ConsentPath))
        {
            w.StepUntil(() => w.Gate?.State is not ConsentState.Checking);
            Assert.Equal(ConsentState.Asking, w.Gate!.State);
            // The prefix "ERROR: " is 7 characters long, so a longer line means that some reason
            // follows it.
            Assert.Contains(w.Host.Log.Lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal) && l.Length > 7);
        }
        using var hanging = LocalHttpServer.Hanging();
        using var h = new ServiceWorld(hanging.BaseUrl + ServiceWorld.ConsentPath, timeoutSeconds: 0.5f);
        // Stops at 0.2 of the 0.5 seconds allowed, where the gate must still be checking and show
        // its waiting notice.
        h.Host.Advance(0.2f);
        Assert.Equal(ConsentState.Checking, h.Gate!.State);
        Assert.True(h.Host.Shown("consentWaiting"));
        h.StepUntil(() => h.Gate?.State is not ConsentState.Checking);
        Assert.Equal(ConsentState.Asking, h.Gate!.State);
        Assert.False(h.Host.Shown("consentWaiting"));
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("ERROR: timed out", StringComparison.Ordinal));
        // A timeout is no answer: the window opens, but nothing is stored.
        Assert.False(h.Prefs.HasKey(PrefKeys.AcceptedGDRP));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void StoredConsentPassesStraightThroughWithoutARequest(int value)
    {
        // This reply would lead to the question if it were fetched, so reaching the menu shows
        // that the stored value decided.
        using var server = new LocalHttpServer(200, "{\"" + Member + "\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath, p => p.SetInt(PrefKeys.AcceptedGDRP, value));
        w.Host.Step(2);
        Assert.Equal("MainMenu", w.Scene);
        Assert.Equal(0, server.Requests);
        Assert.True(w.Push.ConsentGiven);
        // Passing through must not rewrite the choice; a stored 1 stays 1 and is not raised to
        // full consent.
        Assert.Equal(value, w.Prefs.GetInt(PrefKeys.AcceptedGDRP));
    }

    [Fact]
    public void RefuseThenBackThenAcceptStoresOnceAndTheNextLaunchAsksNothing()
    {
        // Both launches share this folder, and its unique name keeps other runs out of it.
        var data = Path.Combine(Path.GetTempPath(), "marlowen-consent-" + Guid.NewGuid().ToString("N"));
        using var server = new LocalHttpServer(200, "{\"" + Member + "\":true}");
        try
        {
            using (var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath, dataFolder: data))
            {
                w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
                w.Host.Settle();
                w.Host.Click("consentRefuse");
                w.Host.Settle();
                Assert.True(w.Host.Shown("consentBack"));
                // The refusal window covers the accept buttons.
                var hit = w.Host.Stage.HitTest(w.Host.Node("consentAccept").WorldCentre);
                // The prefix accepts the refusal window itself or a node whose name begins with
                // it.
                Assert.StartsWith("consentWindow2", hit?.Name);
                Assert.False(w.Prefs.HasKey(PrefKeys.AcceptedGDRP));

                w.Host.Click("consentBack");
                w.Host.Settle();
                Assert.Equal(ConsentState.Asking, w.Gate!.State);
                Assert.Equal("First", w.Scene);

                // Holding the answers leaves the id requests waiting, so that they can be counted
                // further down.
                w.Push.HoldIdAnswers = true;
                // Enter and a click in the same frame: the first answer counts, the second changes nothing.
                w.Host.Stage.Input.Keys.Add(Marlowen.Platform.Key.Enter);
                w.Host.Click("consentAcceptFull");
                w.Host.Step(2);
                // The click acts first, because the queued Enter waits for the next frame. Enter
                // alone would store 1, so the 2 shows that it did not overwrite the earlier
                // answer.
                Assert.Equal(2, w.Prefs.GetInt(PrefKeys.AcceptedGDRP));
                Assert.Equal("MainMenu", w.Scene);
                w.Host.Advance(4.5f);
                // Two acceptances in one frame must still leave just these three requests waiting
                // after the 4.5 seconds.
                Assert.Equal(3, w.Push.WaitingIdRequests);
            }
            using var again = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath, dataFolder: data);
            again.Host.Step(2);
            Assert.Equal("MainMenu", again.Scene);
            // The count covers both launches: the first made the single request and the second
            // relied on the stored answer.
            Assert.Equal(1, server.Requests);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void PolicyLinksOpenTheirPagesAndTheGateKeepsAsking()
    {
        using var server = new LocalHttpServer(200, "{\"" + Member + "\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        w.Host.Settle();
        foreach (var link in new[] { "consentOurPolicy", "consentGooglePolicy", "consentOneSignalPolicy", "consentCrashlyticsPolicy" })
            w.Host.Click(link);
        var settings = w.Host.Kits.Settings;
        // The addresses are compared in click order, so two swapped links would fail here.
        Assert.Equal([settings.OurPolicyUrl, settings.GooglePolicyUrl, settings.OneSignalPolicyUrl, settings.CrashlyticsPolicyUrl],
            w.Host.Kits.System.OpenedUrls);
        // Nothing assigns the new-version link, so there is nothing to open.
        w.Gate!.OpenNewVersionLink();
        Assert.Equal(4, w.Host.Kits.System.OpenedUrls.Count);
        Assert.Equal(ConsentState.Asking, w.Gate.State);
        Assert.False(w.Prefs.HasKey(PrefKeys.AcceptedGDRP));
    }

    [Fact]
    public void EnterTakesTheNonPersonalisedChoice()
    {
        using var server = new LocalHttpServer(200, "{\"" + Member + "\":true}");
        using var w = new ServiceWorld(server.BaseUrl + ServiceWorld.ConsentPath);
        w.StepUntil(() => w.Gate?.State is ConsentState.Asking);
        // Pressed as soon as the gate asks, without waiting for the window to settle.
        w.Host.Press(Marlowen.Platform.Key.Enter);
        w.Host.Step();
        // Enter stores 1, the limited choice, and not the 2 of full consent.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.AcceptedGDRP));
        Assert.Equal("MainMenu", w.Scene);
    }
}
