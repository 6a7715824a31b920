using Busway.Engine.Storage;

namespace Busway.Platform.Consent;

/// <summary>Where the consent service keeps the player's answer between runs.</summary>
public interface IConsentStorage
{
    /// <summary>The stored answer, or null when the player has not answered.</summary>
    ConsentRecord? Load();

    /// <summary>Stores an answer.</summary>
    void Save(ConsentRecord record);

    /// <summary>Forgets the answer.</summary>
    void Clear();
}

/// <summary>The answer in a key-value store of the consent service's own, opened when first needed.</summary>
public sealed class KeyValueConsentStorage : IConsentStorage, IDisposable
{
    private const string StatusKey = "consent_status";
    private const string PersonalisedKey = "consent_personalised";
    private readonly Lazy<KeyValueStore> _store;

    public KeyValueConsentStorage(KeyValueStore store) => _store = new Lazy<KeyValueStore>(store);

    public KeyValueConsentStorage(Func<KeyValueStore> open) => _store = new Lazy<KeyValueStore>(open);

    private KeyValueStore Store => _store.Value;

    /// <summary>Closes the store if it was opened.</summary>
    public void Dispose()
    {
        if (_store.IsValueCreated) _store.Value.Dispose();
    }

    /// <inheritdoc />
    public ConsentRecord? Load()
    {
        if (!Enum.TryParse<ConsentStatus>(Store.GetString(StatusKey), out var status) || status != ConsentStatus.Obtained) return null;
        return new ConsentRecord(status, Store.GetInt(PersonalisedKey) == 1);
    }

    /// <inheritdoc />
    public void Save(ConsentRecord record)
    {
        Store.SetString(StatusKey, record.Status.ToString());
        Store.SetInt(PersonalisedKey, record.PersonalisedAds ? 1 : 0);
        Store.Save();
    }

    /// <inheritdoc />
    public void Clear()
    {
        Store.DeleteKey(StatusKey);
        Store.DeleteKey(PersonalisedKey);
        Store.Save();
    }
}

/// <summary>The answer in memory only (tests).</summary>
public sealed class MemoryConsentStorage : IConsentStorage
{
    private ConsentRecord? _record;

    public ConsentRecord? Load() => _record;
    public void Save(ConsentRecord record) => _record = record;
    public void Clear() => _record = null;
}
