using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Marlowen.Localisation;

/// <summary>The interface texts of one language, each field named after its dictionary key.</summary>
public sealed class LocaliseJSON
{
    public string newGame = "";
    public string newGameAsk = "";
    public string startOver = "";
    public string recordsTable = "";
    public string soundOn = "";
    public string soundOff = "";
    public string money = "";
    public string goodWin = "";
    public string menuRecord = "";
    public string continueLabel = "";
    public string shareFbLabel = "";
    public string shareTwLabel = "";
    public string menuLabel = "";
    public string closeLabel = "";
    public string rateText = "";
    public string rate = "";
    public string dontAskRate = "";
    public string askLater = "";
    public string language = "";
    public string quit = "";
    public string comment = "";
    public string send = "";
    public string badQuest = "";
    public string endGame = "";
    public string badLocale = "";
    public string whatsWrong = "";
    public string shouldBe = "";
    public string bank = "";
    public string yesLabel = "";
    public string noLabel = "";
    public string weeklyTop = "";
    public string dailyTitle = "";
    public string doubleReward = "";
    public string takeReward = "";
    public string day1 = "";
    public string day2 = "";
    public string day3 = "";
    public string day4 = "";
    public string day5 = "";
    public string day6 = "";
    public string day7 = "";
    public string dailyPush = "";
    public string skinsTitle = "";
    public string buy = "";
    public string choose = "";
    public string cancelLabel = "";
    public string signInLabel = "";
    public string pleaseSignLabel = "";
    public string noAttemptsLeft = "";
    public string dailyChallengePush = "";
    public string dailyChallenge = "";
    public string gameTitle = "";
    public string RemoveAdText = "";
    public string guessedText = "";
    public string removeLetters = "";
    public string removeLabel = "";
    public string showSolution = "";
    public string solutionLabel = "";
    public string getCoins = "";
    public string watchAD = "";
    public string noVideoAd = "";
    public string noVideoAlert = "";
    public string lastAlertInfo = "";
    /// <summary>Said over a solved word of a language other than Russian: "You guessed the word:".</summary>
    public string guessedWordText = "";
    /// <summary>The heading of the puzzle-language choice in the language window.</summary>
    public string puzzlesIn = "";
    /// <summary>Shown on the first launch when the puzzles were set to the interface language.</summary>
    public string puzzlesOffered = "";
    /// <summary>The letter hint's offer: what the coins buy.</summary>
    public string openLetter = "";
    /// <summary>The records window's lines: words guessed, the daily reward's streak and best run, hints, coins.</summary>
    public string recordSolvedLabel = "";
    public string recordStreakLabel = "";
    public string recordBestLabel = "";
    public string recordHintsLabel = "";
    public string recordCoinsLabel = "";
    /// <summary>The records window's line of daily challenges solved.</summary>
    public string recordChallengesLabel = "";
    /// <summary>Said under the daily challenge's result: the next one comes tomorrow.</summary>
    public string challengeTomorrow = "";
    /// <summary>Said over the path of the report file after a report is sent.</summary>
    public string reportSaved = "";
    /// <summary>The first game's guide: the three steps and its closing button.</summary>
    public string guideStep1 = "";
    public string guideStep2 = "";
    public string guideStep3 = "";
    public string guideDone = "";

    private static readonly Dictionary<string, JsonPropertyInfo> Fields = LocaliseJsonContext.Default.LocaliseJSON
        .Properties.ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<string> FieldNames => Fields.Keys;

    /// <summary>The text of the field with that exact name; null when no field has it.</summary>
    public string? Get(string name) => Fields.TryGetValue(name, out var f) ? (string)f.Get!(this)! : null;

    /// <summary>
    /// Gives every empty field the text of the same field of <paramref name="fallback"/>; returns how many
    /// fields it filled.
    /// </summary>
    public int FillEmptyFrom(LocaliseJSON fallback)
    {
        int filled = 0;
        foreach (var field in Fields.Values)
        {
            if (((string)field.Get!(this)!).Length > 0) continue;
            var text = (string)field.Get!(fallback)!;
            if (text.Length == 0) continue;
            field.Set!(this, text);
            filled++;
        }
        return filled;
    }

    /// <summary>
    /// The English texts compiled into the program, so that labels stay readable when the English
    /// dictionary file beside it is missing or damaged.
    /// </summary>
    public static LocaliseJSON BuiltInEnglish()
    {
        using var stream = typeof(LocaliseJSON).Assembly.GetManifestResourceStream(BuiltInEnglishName)
                           ?? throw new InvalidOperationException("the built-in English texts are missing from the build");
        using var reader = new StreamReader(stream);
        return FromJson(reader.ReadToEnd());
    }

    private const string BuiltInEnglishName = "Marlowen.BuiltInEnglish.json";

    /// <summary>
    /// Fills a new record from a JSON object: each string member named after a field gives that field's
    /// text; other members are ignored. Throws <see cref="JsonException"/> when the text is not an object.
    /// </summary>
    public static LocaliseJSON FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a dictionary must be a JSON object");
        var record = new LocaliseJSON();
        try
        {
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String && Fields.TryGetValue(member.Name, out var f))
                    f.Set!(record, member.Value.GetString());
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate ("\ud800") parses but has no text; it fails the dictionary, as bad JSON does.
            throw new JsonException("a name or a text is not valid Unicode", e);
        }
        return record;
    }
}
