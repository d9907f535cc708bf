/*
 * Holds the consent windows' wording in Russian and English. The constructor settles the language
 * once from the system language it is given, and each property then returns that language's text,
 * so one instance never mixes the two.
 */
namespace Marlowen.Scenes;

/// <summary>
/// The consent windows' texts. The gate opens before the interface dictionaries are loaded, so it
/// speaks Russian to a Russian desktop and English to every other.
/// </summary>
public sealed class ConsentTexts
{
    private readonly bool _ru;

    /// <summary>
    /// Compares only the beginning and ignores case: "Russian", "ru-RU" and "RU" give Russian,
    /// while "English" or "German" gives English. A null argument throws.
    /// </summary>
    public ConsentTexts(string systemLanguage) =>
        _ru = systemLanguage.StartsWith("Russian", StringComparison.OrdinalIgnoreCase) || systemLanguage.StartsWith("ru", StringComparison.OrdinalIgnoreCase);

    public string Waiting => _ru ? "Подождите…" : "One moment…";
    public string Title => _ru ? "Ваши данные" : "Your privacy";
    /// <summary>
    /// Both versions name Google, OneSignal and Crashlytics and point to links below, so a change
    /// of partner has to reach this text, the policy captions and the other language together.
    /// </summary>
    public string Body => _ru
        ? "Игра бесплатна, потому что показывает рекламу. Наши партнёры — рекламная сеть Google, OneSignal для напоминаний и Crashlytics для отчётов о сбоях — используют для этого данные вашего устройства. Разрешите персонализированную рекламу или только рекламу без персонализации. Как каждый из нас использует данные, написано по ссылкам ниже."
        : "The game is free because it shows adverts. Our partners, Google's ad network, OneSignal for reminders and Crashlytics for crash reports, use data from your device for this. Allow personalised adverts, or only adverts without personalisation. The links below tell how each of us uses your data.";
    public string AcceptFull => _ru ? "Да, персональная реклама" : "Yes, personalised adverts";
    public string Accept => _ru ? "Да, без персонализации" : "Yes, non-personalised adverts";
    public string Refuse => _ru ? "Нет, не согласен" : "No, I do not agree";
    public string OurPolicy => _ru ? "Наша политика" : "Our privacy policy";
    public string GooglePolicy => _ru ? "Google и партнёры" : "Google and partners";
    public string OneSignalPolicy => _ru ? "OneSignal: данные" : "OneSignal: your data";
    public string CrashlyticsPolicy => _ru ? "Crashlytics: данные" : "Crashlytics: privacy";
    public string RefusedTitle => _ru ? "Без согласия нельзя" : "Consent is needed";
    /// <summary>
    /// Sends the player back to the choice captioned by Accept; if that caption is reworded, this
    /// advice should still describe it.
    /// </summary>
    public string RefusedBody => _ru
        ? "Игра живёт за счёт рекламы, а показывать её можно только с вашего согласия, поэтому без него игра не откроется. Вернитесь и выберите рекламу без персонализации: она не подбирается по вашим данным."
        : "The game lives on adverts, and they may only be shown with your consent, so without it the game cannot open. Go back and choose non-personalised adverts: they are not picked using your data.";
    public string Back => _ru ? "Назад" : "Back";
}
