using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>Typed reads and writes of the plain store by registry key.</summary>
public static class PrefAccess
{
    public static int Get(this PlainStore prefs, PrefKey<int> key) => prefs.GetInt(Plain(key), key.Default);

    public static string Get(this PlainStore prefs, PrefKey<string> key) => prefs.GetString(Plain(key), key.Default);

    public static void Set(this PlainStore prefs, PrefKey<int> key, int value) => prefs.SetInt(Plain(key), value);

    public static void Set(this PlainStore prefs, PrefKey<string> key, string value) => prefs.SetString(Plain(key), value);

    public static bool Has<T>(this PlainStore prefs, PrefKey<T> key) where T : notnull => prefs.HasKey(Plain(key));

    // An encrypted key read in the clear would find nothing (its entry name is a hash): a slip worth stopping.
    private static string Plain<T>(PrefKey<T> key) where T : notnull =>
        key.Store == PrefStore.Plain ? key.Name : throw new InvalidOperationException($"\"{key.Name}\" lives in the encrypted store");
}
