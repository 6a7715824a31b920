using Busway.Engine.Storage;
using Busway.Game.Core.Secure;

namespace Busway.Game.Core.Keys;

/// <summary>
/// Reads and writes catalogue keys in the right layer: secure keys through <see cref="qel_free_s"/>,
/// plain keys straight in the settings store. A missing entry reads as the key's own default.
/// </summary>
public sealed class Prefs
{
    public Prefs(qel_free_s secure)
    {
        Secure = secure;
        Plain = secure.Store;
    }

    /// <summary>The secure layer.</summary>
    public qel_free_s Secure { get; }

    /// <summary>The settings store (plain entries).</summary>
    public KeyValueStore Plain { get; }

    public int Get(IntKey key) => key.Store == KeyStore.Secure ? Secure.GetInt(key.Name, key.Missing) : Plain.GetInt(key.Name, key.Missing);

    public float Get(FloatKey key) =>
        key.Store == KeyStore.Secure ? Secure.GetFloat(key.Name, key.Missing) : Plain.GetFloat(key.Name, key.Missing);

    public string Get(StringKey key) =>
        key.Store == KeyStore.Secure ? Secure.GetString(key.Name, key.Missing) : Plain.GetString(key.Name, key.Missing);

    public void Set(IntKey key, int value)
    {
        if (key.Store == KeyStore.Secure) Secure.SetInt(key.Name, value);
        else Plain.SetInt(key.Name, value);
    }

    public void Set(FloatKey key, float value)
    {
        if (key.Store == KeyStore.Secure) Secure.SetFloat(key.Name, value);
        else Plain.SetFloat(key.Name, value);
    }

    public void Set(StringKey key, string value)
    {
        if (key.Store == KeyStore.Secure) Secure.SetString(key.Name, value);
        else Plain.SetString(key.Name, value);
    }

    /// <summary>True when the key has an entry in its layer.</summary>
    public bool Has(StoredKey key) => key.Store == KeyStore.Secure ? Secure.HasKey(key.Name) : Plain.HasKey(key.Name);

    public void Delete(StoredKey key)
    {
        if (key.Store == KeyStore.Secure) Secure.DeleteKey(key.Name);
        else Plain.DeleteKey(key.Name);
    }

    /// <summary>Writes pending changes of both layers (they share one store).</summary>
    public void Save() => Plain.Save();
}
