/*
 * Plays through actions that read and write the encrypted coins, including a damaged entry, and
 * then searches everything the game put out for the password and salt. Log lines are searched
 * while the world is open, files after it has closed and written its last. Both go through
 * AssertHoldsNeither.
 */
using System.Text;
using Marlowen.Shell;

namespace Marlowen.Tests.Reliability;

public class SecretTests
{
    [Fact]
    public void TheEncryptedStoresPasswordAndSaltAppearInNoLogLineAndNoSavedFile()
    {
        var data = Path.Combine(Path.GetTempPath(), "marlowen-secret-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            string password, salt;
            using (var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ДОМ"), dataFolder: data))
            {
                password = w.Host.Kits.Settings.EncryptedStorePassword;
                salt = w.Host.Kits.Settings.EncryptedStoreSalt;
                // Pins the lengths so that the search means something: an empty secret would be
                // found in any text.
                Assert.Equal((14, 10), (password.Length, salt.Length));
                w.NewGame();
                w.TypeByClicks("КОТ");
                w.Host.Click("nextButton");
                w.Host.Settle();
                w.Host.Click("openLetterButton");
                w.Host.Settle();
                w.Host.Click("openLetterWindowConfirm");
                // A tampered balance makes the store speak about its entry; it must not speak about its key.
                var entry = w.Prefs.Keys.First(k => k.StartsWith('~'));
                // Overwrites the first four characters and keeps the rest, so the entry is still
                // there but no longer decrypts and the balance reads as 0.
                w.Prefs.SetString(entry, "AAAA" + w.Prefs.GetString(entry)[4..]);
                Assert.Equal(0, PrefsSingleton._instance.GetCoins());
                PrefsSingleton._instance.AddCoins(5);
                w.Host.Step();
                Assert.Contains(w.Host.Log.Lines, l => l.Contains("does not decrypt"));
                foreach (var line in w.Host.Log.Lines) AssertHoldsNeither(line, password, salt, "log line " + line);
            }
            // Latin1 turns each byte into one character, so files that are not text can be
            // searched in the same way.
            foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
                AssertHoldsNeither(Encoding.Latin1.GetString(File.ReadAllBytes(file)), password, salt, file);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Looks for each secret as it is, in Base64 and in hex. Ignoring case also catches hex written
    /// in small letters.
    /// </summary>
    private static void AssertHoldsNeither(string text, string password, string salt, string where)
    {
        foreach (var secret in new[] { password, salt })
        foreach (var form in new[] { secret, Convert.ToBase64String(Encoding.UTF8.GetBytes(secret)), Convert.ToHexString(Encoding.UTF8.GetBytes(secret)) })
            Assert.False(text.Contains(form, StringComparison.OrdinalIgnoreCase), $"{where} holds a secret");
    }
}
