using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The coin store. The balance lives in the encrypted store; every change is flushed at once so that a
/// coin earned or spent survives an abrupt end of the process.
/// </summary>
public sealed class PrefsSingleton : Component
{
    public static PrefsSingleton _instance = null!;

    private EncryptedStore _encrypted = null!;

    protected internal override void Awake()
    {
        _instance = this;
        RootOf(Node).KeepAcrossScenes = true;
        var settings = Stage.Kits.Settings;
        _encrypted = new EncryptedStore(Stage.Prefs, Stage.Log, settings.EncryptedStorePassword, settings.EncryptedStoreSalt);
        CheckForOldIntPrefs(PrefKeys.OldCoins);
    }

    public int GetCoins() => _encrypted.GetInt(PrefKeys.Coins);

    public bool HasCoins() => _encrypted.HasKey(PrefKeys.Coins);

    /// <summary>Adds a signed amount; the sum stops at the int limits instead of wrapping round.</summary>
    public void AddCoins(int coinsPlus)
    {
        long sum = (long)GetCoins() + coinsPlus;
        _encrypted.SetInt(PrefKeys.Coins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        _encrypted.Save();
    }

    private void CheckForOldIntPrefs(string oldKey)
    {
        var prefs = Stage.Prefs;
        if (!prefs.HasKey(oldKey)) return;
        if (prefs.HasKey(oldKey + "backup")) return;
        int v = prefs.GetInt(oldKey);
        AddCoins(v);
        prefs.SetInt(oldKey + "backup", v);
    }

    private static Node RootOf(Node node)
    {
        while (node.Parent != null) node = node.Parent;
        return node;
    }
}
