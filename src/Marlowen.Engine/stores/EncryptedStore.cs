using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Marlowen.Platform;

/// <summary>
/// Integer entries enciphered inside the plain store: the entry's name is a keyed hash of its key, the
/// value is AES-GCM with a fresh nonce and the entry name as associated data, under a key derived by
/// PBKDF2 from the password and salt. A value that does not decrypt reads as 0.
/// </summary>
public sealed class EncryptedStore
{
    private const int Iterations = 10_000;
    private readonly PlainStore _plain;
    private readonly Log _log;
    private readonly byte[] _key;
    private readonly HashSet<string> _reported = new();

    public EncryptedStore(PlainStore plain, Log log, string password, string salt)
    {
        _plain = plain;
        _log = log;
        _key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt),
            Iterations, HashAlgorithmName.SHA256, 32);
    }

    public bool HasKey(string key) => _plain.HasKey(EntryName(key));

    public int GetInt(string key)
    {
        var name = EntryName(key);
        if (!_plain.HasKey(name)) return 0;
        try
        {
            var blob = Convert.FromBase64String(_plain.GetString(name));
            if (blob.Length < 12 + 16) throw new CryptographicException("too short");
            var plain = new byte[blob.Length - 28];
            using var aes = new AesGcm(_key, 16);
            aes.Decrypt(blob.AsSpan(0, 12), blob.AsSpan(12, plain.Length), blob.AsSpan(12 + plain.Length, 16), plain,
                Encoding.UTF8.GetBytes(name));
            return int.Parse(Encoding.UTF8.GetString(plain), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or OverflowException)
        {
            if (_reported.Add(key)) _log.Write($"encrypted entry \"{key}\" does not decrypt; it reads as 0");
            return 0;
        }
    }

    public void SetInt(string key, int value)
    {
        var name = EntryName(key);
        var plain = Encoding.UTF8.GetBytes(value.ToString(CultureInfo.InvariantCulture));
        var blob = new byte[12 + plain.Length + 16];
        RandomNumberGenerator.Fill(blob.AsSpan(0, 12));
        using var aes = new AesGcm(_key, 16);
        aes.Encrypt(blob.AsSpan(0, 12), plain, blob.AsSpan(12, plain.Length), blob.AsSpan(12 + plain.Length, 16),
            Encoding.UTF8.GetBytes(name));
        _plain.SetString(name, Convert.ToBase64String(blob));
    }

    /// <summary>Flushes the plain store, which holds the entries.</summary>
    public void Save() => _plain.Save();

    private string EntryName(string key)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes("entry:" + key));
        return "~" + Convert.ToHexString(mac, 0, 16).ToLowerInvariant();
    }
}
