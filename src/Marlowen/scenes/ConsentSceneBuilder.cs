using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Services;

namespace Marlowen.Scenes;

/// <summary>
/// The consent gate of the first scene: a quiet waiting screen while the EEA check runs, the consent
/// window (two ways to accept, a refusal, the four policy links) and the refusal window over it.
/// Enter takes the non-personalised choice on the consent window; Escape goes back from the refusal.
/// </summary>
public static class ConsentSceneBuilder
{
    private const float CardW = 640, RefusedW = 600;

    public static ConsentSystem Build(Stage stage)
    {
        // Before a language is chosen the gate speaks the desktop's; after, the chosen one.
        var texts = NoticeTexts.Now(stage.Kits);
        var gate = stage.AddRoot(new Node("Gate", 0, 0, GameCanvas.W, GameCanvas.H));
        gate.AddComponent(new Panel { Colour = Palette.Backdrop });
        gate.AddComponent(new FocusScope());
        var consent = new ConsentSystem { eeaCheckUrl = stage.Kits.Settings.EeaCheckUrl };

        var waiting = Ui.Box(gate, "consentWaiting", 0, 560, GameCanvas.W, 160);
        Ui.Text(waiting, "consentWaitingText", 60, 0, 600, 160, texts.ConsentWaiting, 34, Palette.Grey);
        consent.waitingScreen = waiting;

        var (window, card) = Ui.Window(gate, "consentWindow", 1090, CardW);
        Ui.Text(card, "consentTitle", 40, 28, CardW - 80, 70, texts.ConsentTitle, 44, Palette.CardText, bold: true);
        Ui.Text(card, "consentBody", 40, 110, CardW - 80, 420, texts.ConsentBody, 27, Palette.CardText, wrap: true);
        Ui.FixedTextButton(card, "consentAcceptFull", 40, 550, CardW - 80, 96, Palette.Green, "consentAcceptFullText", texts.ConsentAcceptFull, 32,
            consent.AcceptFullConsent);
        Ui.MainAction(window, Ui.FixedTextButton(card, "consentAccept", 40, 662, CardW - 80, 96, Palette.Blue, "consentAcceptText", texts.ConsentAccept, 32,
            consent.AcceptConsent));
        Ui.FixedTextButton(card, "consentRefuse", 40, 774, CardW - 80, 84, Palette.Grey, "consentRefuseText", texts.ConsentRefuse, 30,
            consent.RefuseConsent);
        Links(card, "consent", 884, CardW, texts, consent);
        consent.consentWindow = window;

        var (refused, refusedCard) = Ui.Window(gate, "consentWindow2", 800, RefusedW);
        Ui.Text(refusedCard, "consentRefusedTitle", 40, 28, RefusedW - 80, 70, texts.ConsentRefusedTitle, 42, Palette.CardText, bold: true);
        Ui.Text(refusedCard, "consentRefusedBody", 40, 110, RefusedW - 80, 330, texts.ConsentRefusedBody, 28, Palette.CardText, wrap: true);
        Ui.MainAction(refused, Ui.FixedTextButton(refusedCard, "consentBack", RefusedW / 2 - 150, 460, 300, 96, Palette.Blue, "consentBackText", texts.ConsentBack, 36,
            consent.Back));
        Links(refusedCard, "consentRefused", 596, RefusedW, texts, consent);
        consent.consentWindow2 = refused;

        gate.AddComponent(consent);
        gate.AddComponent(new KeyActions())
            .Bind(Key.Enter, () => consent.State == ConsentState.Asking, consent.AcceptConsent)
            .Bind(Key.Escape, () => consent.State == ConsentState.Refused, consent.Back);
        return consent;
    }

    /// <summary>The four policy pages, two by two; they stay usable whatever the player chose.</summary>
    private static void Links(Node card, string prefix, float y, float cardW, NoticeTexts texts, ConsentSystem consent)
    {
        var links = new (string Name, string Text, Action Open)[]
        {
            ("OurPolicy", texts.ConsentOurPolicy, consent.OpenOurPolicy),
            ("GooglePolicy", texts.ConsentGooglePolicy, consent.OpenGooglePolicy),
            ("OneSignalPolicy", texts.ConsentOneSignalPolicy, consent.OpenOneSignalPolicy),
            ("CrashlyticsPolicy", texts.ConsentCrashlyticsPolicy, consent.OpenCrashlyticsPolicy),
        };
        float w = (cardW - 100) / 2;
        for (int i = 0; i < links.Length; i++)
        {
            var (name, text, open) = links[i];
            Ui.FixedTextButton(card, prefix + name, 40 + i % 2 * (w + 20), y + i / 2 * 88, w, 72, Colour.Hex(0xEFE4CF),
                prefix + name + "Text", text, 24, open, textColour: Palette.Blue);
        }
    }
}
