/*
 * Builds dictionary texts and feeds them to the game's readers in two ways. RunMapper hands each
 * text straight to the record mapper, while RunLocalisation writes it over the Russian file of a
 * simulated game and has the language controller load a code. Both go through FuzzRun, and
 * MapByTheRules also tells the second run whether the Russian text should have been readable. The
 * second run's cases share one world, so state carries over from case to case.
 */
using System.Text.Json;
using CsCheck;
using Marlowen.Localisation;

namespace Marlowen.Soak.Fuzz;

/// <summary>Interface dictionaries: the record mapper alone, and the language controller loading them under odd codes.</summary>
public static class DictionaryFuzz
{
    private static readonly string[] Names = [.. LocaliseJSON.FieldNames, "title", "", "newgame", "__proto__"];

    /// <summary>
    /// Kinds 4 and 5 both reach the last arm, so a member holds text about twice as often as any
    /// one other shape. Kind 2 on newGame gives "newGame": ["a"].
    /// </summary>
    private static readonly Gen<string> Member = Gen.Select(Gen.Int[0, Names.Length - 1], HostileFields.Field, Gen.Int[0, 5],
        (n, text, kind) => JsonSerializer.Serialize(Names[n]) + ": " + kind switch
        {
            0 => "1",
            1 => "null",
            2 => "[\"a\"]",
            3 => "{\"a\": \"b\"}",
            _ => JsonSerializer.Serialize(text),
        });

    public static readonly Gen<string> Dictionaries = Gen.Frequency(
        (3, Member.List[0, 12].Select(ms => "{" + string.Join(", ", ms) + "}")),
        (3, HostileText.Around("{\"newGame\": \"Новая игра\", \"quit\": \"Выход\", \"rate\": \"Оценить\"}")),
        (1, Gen.OneOf<string>("", "[]", "\"x\"", "{\"newGame\": \"a\", \"newGame\": \"b\"}", "{\"newGame\": \"\\ud800\"}", "{\"\\udc00\": \"x\"}")));

    /// <summary>
    /// Russian is left out because its file is overwritten in each case, so whether it reads
    /// depends on the generated text.
    /// </summary>
    private static readonly HashSet<string> Shipped = ["GB", "DE", "FR", "PL"];

    private static readonly Gen<string> Codes = Gen.Frequency(
        (4, Gen.OneOf<string>("RU", "GB", "DE", "FR", "PL")),
        (1, HostileFields.Field));

    /// <summary>The dictionary as the resource loader hands it over: decoded from the file's bytes.</summary>
    public static bool MapByTheRules(string text)
    {
        // Only a JsonException counts as a rejection; any other exception leaves here and fails
        // the run.
        try { LocaliseJSON.FromJson(HostileText.Decoded(text)); return true; }
        catch (JsonException) { return false; }
    }

    public static FuzzFigures RunMapper(int cases) =>
        FuzzRun.Run("dictionary (record mapper)", Dictionaries, MapByTheRules, cases, TimeSpan.FromSeconds(60 + cases / 50));

    /// <summary>The language controller: the dictionary under test replaces Russian's; odd codes fall back to English.</summary>
    public static FuzzFigures RunLocalisation(int cases)
    {
        using var world = new SoakWorld(null, 1, "[]", quiet: true);
        var path = Path.Combine(world.ResourcesFolder, "Localisation", "DictionaryRU.json");
        var english = LocaliseJSON.FromJson(File.ReadAllText(Path.Combine(world.ResourcesFolder, "Localisation", "DictionaryGB.json")));
        using var watch = new LogWatch(world.Host.Log);
        return FuzzRun.Run("dictionary (language controller)", Gen.Select(Dictionaries, Codes), input =>
        {
            var (text, code) = input;
            File.WriteAllBytes(path, HostileText.FileBytes(text));
            watch.Clear();
            var localisation = Localisation.Localisation._instance ?? throw new InvalidOperationException("no language controller");
            localisation.SetAndLoadLang(code == "RU" ? "RU" : code);
            world.Host.Step();
            if (world.Prefs.SaveFailing) throw new InvalidDataException("the save failed after this language");
            bool shipped = code != "RU" && Shipped.Contains(code);
            // Works out what should have happened: "DE" must read whatever the text, "RU" must
            // read exactly when the mapper accepts the text, and a code such as "-1" must fall
            // back to English and be logged.
            bool read = code == "RU" ? MapByTheRules(text) : shipped;
            if (!read)
            {
                if (!watch.Any(l => l.Contains("shown in English")))
                    throw new InvalidDataException("a dictionary that was not used was not reported");
                if (localisation.locale.newGame != english.newGame) throw new InvalidDataException("the English texts were not used");
            }
            return read;
        }, cases, TimeSpan.FromSeconds(60 + cases / 20));
    }
}
