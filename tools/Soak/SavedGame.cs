using System.Text.Json;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Soak;

/// <summary>
/// What a save file holds, read without touching it (the game's own loader would move a broken file
/// aside): the balance through the encrypted store's rules, the quiz number and the saved pad.
/// </summary>
public sealed record SavedGame(int Coins, int QuizNo, string Pad)
{
    /// <summary>Null when there is no save yet; throws <see cref="InvalidDataException"/> when it does not read.</summary>
    public static SavedGame? Read(string prefsPath, BuildSettings settings)
    {
        if (!File.Exists(prefsPath)) return null;
        var log = new Log(null, echo: false);
        var store = new PlainStore(null, log);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefsPath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the save is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) store.SetInt(p.Name, i);
                else if (p.Value.ValueKind == JsonValueKind.String) store.SetString(p.Name, p.Value.GetString()!);
                else throw new InvalidDataException($"the entry {p.Name} is neither a whole number nor a text");
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the save does not parse: " + e.Message, e);
        }
        var encrypted = new EncryptedStore(store, log, settings.EncryptedStorePassword, settings.EncryptedStoreSalt);
        int quizNo = store.GetInt(PrefKeys.QuizNo);
        var pad = store.GetString(PrefKeys.CurRandomRU);
        if (!encrypted.HasKey(PrefKeys.Coins)) return new SavedGame(0, quizNo, pad) { HasCoins = false };
        int coins = encrypted.GetInt(PrefKeys.Coins);
        if (log.Lines.Count > 0) throw new InvalidDataException("the balance does not decrypt");
        return new SavedGame(coins, quizNo, pad);
    }

    /// <summary>False while the first launch has not yet granted the starting coins.</summary>
    public bool HasCoins { get; init; } = true;

    /// <summary>Whether the saved pad can spell a solution: empty, or twelve letters holding each of its letters.</summary>
    public bool PadFits(string solution)
    {
        if (Pad.Length == 0) return true;
        if (Pad.Length != 12) return false;
        var work = Pad.ToCharArray();
        foreach (char a in solution)
        {
            int j = Array.IndexOf(work, a);
            if (j < 0) return false;
            work[j] = ' ';
        }
        return true;
    }
}
