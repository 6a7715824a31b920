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

/// <summary>The answer in a key-value store of the consent service's own.</summary>
public sealed class KeyValueConsentStorage(KeyValueStore store) : IConsentStorage
{
    private const string StatusKey = "consent_status";
    private const string PersonalisedKey = "consent_personalised";

    /// <inheritdoc />
    public ConsentRecord? Load()
    {
        if (!Enum.TryParse<ConsentStatus>(store.GetString(StatusKey), out var status) || status != ConsentStatus.Obtained) return null;
        return new ConsentRecord(status, store.GetInt(PersonalisedKey) == 1);
    }

    /// <inheritdoc />
    public void Save(ConsentRecord record)
    {
        store.SetString(StatusKey, record.Status.ToString());
        store.SetInt(PersonalisedKey, record.PersonalisedAds ? 1 : 0);
        store.Save();
    }

    /// <inheritdoc />
    public void Clear()
    {
        store.DeleteKey(StatusKey);
        store.DeleteKey(PersonalisedKey);
        store.Save();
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
