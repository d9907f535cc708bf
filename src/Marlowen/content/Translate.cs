using System.Collections;
using System.Text;
using Marlowen.Platform;

namespace Marlowen.Content;

/// <summary>
/// A client of the public machine-translation endpoint: one GET per text, keeping the first translated
/// segment of the reply. With <see cref="isDebug"/> set it translates a fixed word when it starts and
/// logs every translation.
/// </summary>
public sealed class Translate : Component
{
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public bool isDebug;
    private string translatedText = "";

    /// <summary>Scheme and host of the endpoint; empty means https and the build's "translateHost".</summary>
    public string endpoint = "";

    public string TranslatedText => translatedText;
    /// <summary>Replies taken so far, so that a caller can tell a fresh translation from an old one.</summary>
    public int RepliesTaken { get; private set; }

    protected internal override void Start()
    {
        if (isDebug) StartRoutine(Process("ru", "en", "ПРИВЕТ"));
    }

    public IEnumerator Process(string targetLang, string sourceText) => Process("auto", targetLang, sourceText);

    public IEnumerator Process(string sourceLang, string targetLang, string sourceText)
    {
        // The codes go into the query as they stand; anything but a plain code would change the query.
        if (!IsLanguageCode(sourceLang) || !IsLanguageCode(targetLang))
        {
            Stage.Log.Write($"[Translate] not a language code: {sourceLang} or {targetLang}");
            yield break;
        }
        var url = RequestUrl(sourceLang, targetLang, sourceText);
        var request = Stage.Kits.Web.Get(url, asWritten: true);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null || request.StatusCode >= 400) yield break;
        var first = FirstSegment(request.Text);
        if (first == null)
        {
            Stage.Log.Write("[Translate] the reply holds no translation: " + Clip(request.Text));
            yield break;
        }
        translatedText = first;
        RepliesTaken++;
        if (isDebug) Stage.Log.Write(translatedText);
    }

    public string RequestUrl(string sourceLang, string targetLang, string sourceText) =>
        Endpoint + "/translate_a/single" + "?client=gtx&sl=" + sourceLang + "&tl=" + targetLang + "&dt=t&q=" + Escape(sourceText);

    private string Endpoint => endpoint.Length > 0 ? endpoint : "https://" + Stage.Kits.Settings.TranslateHost;

    /// <summary>UTF-8 bytes; a blank becomes "+"; control bytes, bytes past ASCII and the reserved characters become %xx.</summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b == 0x20) sb.Append('+');
            else if (b < 0x20 || b > 0x7E || Reserved.Contains((char)b)) sb.Append('%').Append(b.ToString("x2"));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    /// <summary>Element 0 of element 0 of element 0 of the reply, when it is a string; null otherwise (null, a number, a list).</summary>
    private static string? FirstSegment(string body)
    {
        JsonDoc reply;
        try { reply = JsonDoc.Parse(body); }
        catch (FormatException) { return null; }
        var text = reply[0][0][0];
        return text.IsString ? text.Text : null;
    }

    private static bool IsLanguageCode(string code) =>
        code.Length is > 0 and <= 12 && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    private static string Clip(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
