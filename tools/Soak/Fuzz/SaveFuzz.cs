using System.Text.Json;
using CsCheck;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Soak.Fuzz;

/// <summary>
/// The save file, as a hand edit, a damaged disk or another program may leave it: the store alone, and
/// the whole game started over it. A save either reads (odd entries dropped alone, the rest kept and
/// written back as they were) or is kept aside byte for byte; the game starts over either and plays on.
/// </summary>
public static class SaveFuzz
{
    private const string Valid =
        "{\"language\": \"RU\", \"acceptedGDRP\": 2, \"soundOn\": 1, \"musicOn\": 0, \"quizNo\": 3, " +
        "\"curRandomRU\": \"КОТАБВГДЕЖЗИ\", \"dontShowRate\": 1, \"noAd\": 1, \"24/12/2026dailyPush\": 1}";

    private static readonly string[] Keys =
        [PrefKeys.QuizNo, PrefKeys.CurRandomRU, PrefKeys.SoundOn, PrefKeys.MusicOn, PrefKeys.Language, PrefKeys.Coins, "~00", "", "x"];

    private static readonly Gen<string> Entry = Gen.Select(Gen.Int[0, Keys.Length - 1], HostileFields.Field, Gen.Int[0, 9],
        (k, text, kind) => JsonSerializer.Serialize(Keys[k]) + ": " + kind switch
        {
            0 => "true",
            1 => "1.0",
            2 => "99999999999",
            3 => "null",
            4 => "[1]",
            5 => "{\"a\": 1}",
            6 => "-7",
            7 => JsonSerializer.Serialize("7"),
            8 => "\"\\ud800\"",
            _ => JsonSerializer.Serialize(text),
        });

    /// <summary>Bytes as they reach the reader: text in UTF-8, with or without a byte order mark, or raw noise.</summary>
    public static readonly Gen<byte[]> Saves = Gen.Frequency(
        (3, Entry.List[0, 10].Select(es => HostileText.FileBytes("{" + string.Join(", ", es) + "}"))),
        (3, HostileText.Around(Valid).Select(HostileText.FileBytes)),
        (1, Gen.Select(Gen.Bool, Entry.List[0, 4], (bom, es) =>
            (bom ? [0xEF, 0xBB, 0xBF] : Array.Empty<byte>()).Concat(HostileText.FileBytes("{" + string.Join(",", es) + "}")).ToArray())),
        (1, Gen.Byte.Array[0, 200]),
        // A text that is not UTF-8 inside an otherwise sound save.
        (1, Entry.List[0, 4].Select(es => HostileText.FileBytes("{" + string.Join(", ", es.Append("\"k\": \"")))
            .Concat(new byte[] { 0xC3, 0x28, (byte)'"', (byte)'}' }).ToArray())));

    /// <summary>The store alone: never a throw, and what it read goes back to the disk as it was read.</summary>
    public static FuzzFigures RunStore(int cases)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowen-fuzz-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.json");
        var log = new Log(null, echo: false);
        try
        {
            return FuzzRun.Run("save (store)", Saves, bytes =>
            {
                Clear(folder);
                File.WriteAllBytes(path, bytes);
                var store = new PlainStore(path, log);
                var expected = ByTheRules(bytes);
                if ((expected == null) != (store.BrokenFileKeptAs != null))
                    throw new InvalidDataException(expected == null ? "a save that does not read was taken" : "a save that reads was kept aside");
                if (expected != null && !SameEntries(store, expected))
                    throw new InvalidDataException("the entries read are not those of the file, less the odd ones");
                if (store.BrokenFileKeptAs is { } aside)
                {
                    if (!File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes)) throw new InvalidDataException("the save kept aside is not the file as it was");
                    if (File.Exists(path)) throw new InvalidDataException("a save kept aside is still in place");
                    return false;
                }
                store.Save();
                var again = new PlainStore(path, log);
                if (again.BrokenFileKeptAs != null) throw new InvalidDataException("the store wrote a save it cannot read back");
                foreach (var key in store.Keys)
                    if (again.GetString(key, "\0") != store.GetString(key, "\0") || again.GetInt(key, int.MinValue) != store.GetInt(key, int.MinValue))
                        throw new InvalidDataException($"the entry {key} changed on its way through the disk");
                if (again.Keys.Count() != store.Keys.Count()) throw new InvalidDataException("entries came or went on their way through the disk");
                return true;
            }, cases, TimeSpan.FromSeconds(60 + cases / 50));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game started over each save: the menu comes up, a new game plays, and the save written reads.</summary>
    public static FuzzFigures RunGame(int cases)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowen-fuzz-game-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.json");
        try
        {
            return FuzzRun.Run("save (game)", Saves, bytes =>
            {
                Clear(folder);
                File.WriteAllBytes(path, bytes);
                using var world = new SoakWorld(folder, 1, "[{\"id\": \"1\", \"solution\": \"КОТ\"}, {\"id\": \"2\", \"solution\": \"ЛУК\"}]", quiet: true);
                bool read = world.Prefs.BrokenFileKeptAs == null;
                if (!world.Host.Shown("menu")) throw new InvalidDataException("no menu over this save");
                world.Host.Click("newGameButton");
                world.Host.Advance(0.3f);
                if (world.Host.Shown("newGameWindow")) { world.Host.Click("newGameWindowConfirm"); world.Host.Advance(0.3f); }
                if (world.Play.quizTitle.Text != "1/2") throw new InvalidDataException("no first quiz after a new game: " + world.Play.quizTitle.Text);
                foreach (var letter in new[] { "К", "О", "Т" })
                    world.Host.Click(world.KeyFor(letter) ?? throw new InvalidDataException("no key for " + letter));
                world.Host.Step();
                if (world.Prefs.SaveFailing) throw new InvalidDataException("the save failed over this file");
                var written = new PlainStore(path, new Log(null, echo: false));
                if (written.BrokenFileKeptAs != null || written.GetInt(PrefKeys.QuizNo) != 1)
                    throw new InvalidDataException("the save written after a win does not hold it");
                return read;
            }, cases, TimeSpan.FromSeconds(120 + cases / 5));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// What a save holds by the rules: a JSON object (after an optional byte order mark) whose 32-bit whole
    /// numbers and valid texts are its entries, a later duplicate replacing an earlier one unless it is of an
    /// odd kind; null when the file does not read as a whole.
    /// </summary>
    private static Dictionary<string, object>? ByTheRules(byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name = p.Name;
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) entries[name] = i;
                else if (p.Value.ValueKind == JsonValueKind.String)
                {
                    try { entries[name] = p.Value.GetString()!; }
                    catch (InvalidOperationException) { }
                }
            }
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    private static bool SameEntries(PlainStore store, Dictionary<string, object> expected) =>
        store.Keys.Count() == expected.Count && expected.All(e => e.Value is int i
            ? store.GetInt(e.Key, int.MinValue) == i && store.GetString(e.Key, "\0") == "\0"
            : store.GetString(e.Key, "\0") == (string)e.Value);

    private static void Clear(string folder)
    {
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }
}
