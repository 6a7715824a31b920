namespace Busway.Platform.Consent;

/// <summary>How the local consent service behaves; the failures are there so tests can make every path happen.</summary>
public sealed record ConsentSettings
{
    /// <summary>
    /// The region the player is taken to be in. The stand-in cannot locate the player, so it asks
    /// (the careful choice) unless told otherwise.
    /// </summary>
    public ConsentRegion Region { get; init; } = ConsentRegion.Eea;

    /// <summary>This device's identifier; debug settings apply when its hash is among their test devices.</summary>
    public string DeviceId { get; init; } = "busway-desktop";

    /// <summary>Seconds before an update or a form load answers.</summary>
    public double AnswerDelaySeconds { get; init; } = 0.3;

    /// <summary>Consent-information updates fail.</summary>
    public bool FailUpdate { get; init; }

    /// <summary>Form loads fail.</summary>
    public bool FailLoadForm { get; init; }

    /// <summary>Form shows fail.</summary>
    public bool FailShowForm { get; init; }
}
