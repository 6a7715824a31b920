using System.Security.Cryptography;
using System.Text;

namespace Busway.Game.Core.Secure;

/// <summary>
/// Digest and cipher of the secure store: entry names are SHA-1 hex of the salted key, values are
/// Base64 of AES-256-ECB/PKCS#7 over UTF-8. Each call makes its own digest and cipher objects.
/// </summary>
public sealed class Cryptor
{
    private readonly string _encryptionKey;

    public Cryptor(SecureStoreSettings settings) => _encryptionKey = settings.ENCRYPTION_KEY;

    public static string Hash(string text) => GetSha1Hash(text);

    /// <summary>40 lower-case hex digits of SHA-1 over the UTF-8 bytes of the text.</summary>
    public static string GetSha1Hash(string text) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>"" for null or empty text, else the enciphered Base64 text.</summary>
    public string Encrypt(string? text) => string.IsNullOrEmpty(text) ? "" : GetEncryptedString(text);

    public string GetEncryptedString(string text)
    {
        using var aes = NewAes();
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>"" for null or empty text, else the deciphered text; throws for text that does not decipher.</summary>
    public string Decrypt(string? text) => string.IsNullOrEmpty(text) ? "" : GetDecryptedString(text);

    /// <summary>Deciphers Base64 text. Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on damage.</summary>
    public string GetDecryptedString(string base64)
    {
        var cipher = Convert.FromBase64String(base64);
        using var aes = NewAes();
        // Encoding.UTF8 replaces invalid sequences rather than throwing.
        return Encoding.UTF8.GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    private Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(_encryptionKey);
        return aes;
    }
}
