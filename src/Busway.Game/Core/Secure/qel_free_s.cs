#pragma warning disable IDE1006 // the store keeps its established name
using System.Globalization;
using System.Security.Cryptography;
using Busway.Engine.Storage;

namespace Busway.Game.Core.Secure;

/// <summary>
/// Typed, tamper-resistant progress entries over the settings store. A value lives under the SHA-1 of
/// (type salt + key) as enciphered text, so each type of a key has its own entry and a hand edit
/// of prefs.db reads back as the caller's default. Nothing saves by itself: call <see cref="Save"/>.
/// Numbers are written and read in the invariant culture so a locale change cannot corrupt them.
/// </summary>
public sealed class qel_free_s
{
    private readonly KeyValueStore _store;
    private readonly Cryptor _cryptor;

    public qel_free_s(KeyValueStore store, SecureStoreSettings settings)
    {
        _store = store;
        Settings = settings;
        _cryptor = new Cryptor(settings);
    }

    /// <summary>The key and salts in use.</summary>
    public SecureStoreSettings Settings { get; }

    /// <summary>The settings store underneath (plain entries live there too).</summary>
    public KeyValueStore Store => _store;

    private string STRING_SALT => Settings.STRING_SALT;
    private string INT_SALT => Settings.INT_SALT;
    private string FLOAT_SALT => Settings.FLOAT_SALT;
    private string BOOL_SALT => Settings.BOOL_SALT;

    public void SetString(string key, string value) => SecureSetString(STRING_SALT + key, value);

    public string GetString(string key) => GetString(key, "");

    /// <summary>The stored string (even when empty), or the default when absent or undecipherable.</summary>
    public string GetString(string key, string defaultValue)
    {
        var salted = STRING_SALT + key;
        if (!SecureHasKey(salted)) return defaultValue;
        return TryRead(salted, out var text) ? text : defaultValue;
    }

    public void SetInt(string key, int value) => SecureSetString(INT_SALT + key, value.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => GetIntCustomSalt(INT_SALT, key, defaultValue);

    /// <summary>An integer under a chosen salt; the default when absent, empty, damaged or out of range.</summary>
    public int GetIntCustomSalt(string salt, string key, int defaultValue)
    {
        var salted = salt + key;
        if (!SecureHasKey(salted) || !TryRead(salted, out var text) || text.Length == 0) return defaultValue;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    /// <summary>Writes the general format with at most 7 significant digits (1E+08 for large values).</summary>
    public void SetFloat(string key, float value) =>
        SecureSetString(FLOAT_SALT + key, value.ToString("G7", CultureInfo.InvariantCulture));

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue)
    {
        var salted = FLOAT_SALT + key;
        if (!SecureHasKey(salted) || !TryRead(salted, out var text) || text.Length == 0) return defaultValue;
        // No thousands separators: "99,5" written under another locale must not read as 995.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public void SetBool(string key, bool value) => SecureSetString(BOOL_SALT + key, value ? "1" : "0");

    public bool GetBool(string key) => GetBool(key, false);

    public bool GetBool(string key, bool defaultValue) => GetIntCustomSalt(BOOL_SALT, key, defaultValue ? 1 : 0) != 0;

    /// <summary>True when the key has an entry of any of the four types.</summary>
    public bool HasKey(string key) =>
        SecureHasKey(STRING_SALT + key) || SecureHasKey(INT_SALT + key) ||
        SecureHasKey(FLOAT_SALT + key) || SecureHasKey(BOOL_SALT + key);

    /// <summary>Deletes the key's entries of all four types.</summary>
    public void DeleteKey(string key)
    {
        SecureDeleteKey(STRING_SALT + key);
        SecureDeleteKey(INT_SALT + key);
        SecureDeleteKey(FLOAT_SALT + key);
        SecureDeleteKey(BOOL_SALT + key);
    }

    /// <summary>Empties the whole settings store, plain entries included.</summary>
    public void DeleteAll() => _store.DeleteAll();

    public void Save() => _store.Save();

    public void SecureSetString(string key, string value) => _store.SetString(Cryptor.Hash(key), _cryptor.Encrypt(value));

    /// <summary>The deciphered entry, or "" when it is missing or does not decipher.</summary>
    public string SecureGetString(string key) => TryRead(key, out var text) ? text : "";

    public bool SecureHasKey(string key) => _store.HasKey(Cryptor.Hash(key));

    public void SecureDeleteKey(string key) => _store.DeleteKey(Cryptor.Hash(key));

    private bool TryRead(string key, out string text)
    {
        try
        {
            text = _cryptor.Decrypt(_store.GetString(Cryptor.Hash(key)));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            text = "";
            return false;
        }
    }
}
