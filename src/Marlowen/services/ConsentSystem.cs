using System.Collections;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Services;

/// <summary>
/// The gate before the menu. Consent already stored passes straight through; otherwise the ad network
/// is asked whether the request comes from the EEA: outside it, full consent is stored without asking;
/// inside it, or when the check fails or cannot tell, the consent window asks. Whichever way it ends,
/// the push client hears of the consent and the menu scene loads, once.
/// </summary>
public sealed class ConsentSystem : Component
{
    public const string MenuScene = "MainMenu";

    public Animator consentWindow = null!;
    public Animator consentWindow2 = null!;
    public string newVersionLink = "";
    /// <summary>Shown while the EEA check runs.</summary>
    public Node? waitingScreen;
    public string eeaCheckUrl = "";
    /// <summary>A player waits this long for the EEA check at most; a late answer counts as a failure.</summary>
    public float timeoutSeconds = 10f;

    public ConsentState State { get; private set; } = ConsentState.Starting;

    protected internal override void Start()
    {
        consentWindow.Snap("hide");
        consentWindow2.Snap("hide");
        waitingScreen?.SetActive(false);
        CheckConsent();
    }

    public void CheckConsent()
    {
        if (Stage.Prefs.Has(PrefKeys.AcceptedGDRP))
        {
            Leave();
            return;
        }
        CheckCountry();
    }

    public void CheckCountry()
    {
        if (State != ConsentState.Starting) return;
        State = ConsentState.Checking;
        waitingScreen?.SetActive(true);
        StartRoutine(CheckCountryRoutine());
    }

    public void AcceptFullConsent() => Accept(2);

    public void AcceptConsent() => Accept(1);

    public void RefuseConsent()
    {
        if (State != ConsentState.Asking) return;
        State = ConsentState.Refused;
        consentWindow2.SetTrigger("show");
    }

    public void Back()
    {
        if (State != ConsentState.Refused) return;
        State = ConsentState.Asking;
        consentWindow2.SetTrigger("hide");
    }

    public void OpenOurPolicy() => Stage.Kits.System.OpenUrl(Stage.Kits.Settings.OurPolicyUrl);

    public void OpenGooglePolicy() => Stage.Kits.System.OpenUrl(Stage.Kits.Settings.GooglePolicyUrl);

    public void OpenOneSignalPolicy() => Stage.Kits.System.OpenUrl(Stage.Kits.Settings.OneSignalPolicyUrl);

    public void OpenCrashlyticsPolicy() => Stage.Kits.System.OpenUrl(Stage.Kits.Settings.CrashlyticsPolicyUrl);

    public void OpenNewVersionLink() => Stage.Kits.System.OpenUrl(newVersionLink);

    private IEnumerator CheckCountryRoutine()
    {
        var request = Stage.Kits.Web.Get(eeaCheckUrl, TimeSpan.FromSeconds(timeoutSeconds));
        yield return Wait.Until(() => request.IsDone);
        waitingScreen?.SetActive(false);
        // A server error is a failed check, whatever its body says.
        var error = request.Error ?? (request.StatusCode >= 400 ? "HTTP " + request.StatusCode : null);
        if (error != null)
        {
            Stage.Log.Write("ERROR: " + error);
            Ask();
            yield break;
        }
        Stage.Log.Write(request.Text);
        var reply = ConsentJson.FromJson(request.Text);
        if (reply == null || reply.is_request_in_eea_or_unknown)
        {
            Ask();
            yield break;
        }
        Stage.Prefs.Set(PrefKeys.AcceptedGDRP, 2);
        consentWindow.SetTrigger("hide");
        Leave();
    }

    private void Ask()
    {
        State = ConsentState.Asking;
        consentWindow.SetTrigger("show");
    }

    /// <summary>Only an answer to the window that is up counts; a second click while it closes does not.</summary>
    private void Accept(int value)
    {
        if (State != ConsentState.Asking) return;
        Stage.Prefs.Set(PrefKeys.AcceptedGDRP, value);
        consentWindow.SetTrigger("hide");
        Leave();
    }

    private void Leave()
    {
        if (State == ConsentState.Leaving) return;
        State = ConsentState.Leaving;
        OneSignalInit._instance?.ReceivedUserConsent();
        Stage.LoadScene(MenuScene);
    }
}
