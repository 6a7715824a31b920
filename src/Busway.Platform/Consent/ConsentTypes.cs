namespace Busway.Platform.Consent;

/// <summary>Where the player stands on consent for personalised advertising.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>The regions the consent service tells apart.</summary>
public enum ConsentRegion { Eea, Other }

/// <summary>A geography forced for test devices.</summary>
public enum DebugGeography { Disabled, Eea, NotEea }

/// <summary>Settings that make a test device behave as if it were in a given region.</summary>
public sealed record ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    /// <summary>Hashed identifiers of the devices these settings apply to.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}

/// <summary>The parameters of a consent-information update.</summary>
public sealed record ConsentRequestParameters
{
    /// <summary>Whether the player is tagged as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}

/// <summary>Why an update, a form load or a form show failed.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{Message} (code {ErrorCode})";
}

/// <summary>What the stored answer holds.</summary>
public sealed record ConsentRecord(ConsentStatus Status, bool PersonalisedAds);
