using Busway.Platform.Ads.House;
using Busway.Platform.Consent;

namespace Busway.Platform.Ads.InGame;

/// <summary>
/// The in-world advertising service: paints house adverts onto surfaces that carry an
/// <see cref="InGameAdPlacement"/>, and takes its consent from the consent service.
/// </summary>
public sealed class InGameAds
{
    private readonly ConsentService? _consent;
    private int _next;

    public InGameAds(ConsentService? consent) => _consent = consent;

    /// <summary>True once consent has been checked this run.</summary>
    public bool ConsentChecked { get; private set; }

    /// <summary>Times consent has been checked.</summary>
    public int ConsentChecks { get; private set; }

    /// <summary>Reads the player's answer from the consent service.</summary>
    public void CheckConsent()
    {
        ConsentChecks++;
        ConsentChecked = true;
        _dataUse = _consent?.PersonalisedAdsAllowed ?? false;
    }

    private bool _dataUse;

    /// <summary>Whether the player allowed the use of data for adverts, as of the last check.</summary>
    public bool IsDataUseConsented() => ConsentChecked && _dataUse;

    /// <summary>The next advert for a surface (they take turns).</summary>
    public HouseAd NextAd() => HouseAds.All[_next++ % HouseAds.All.Count];
}
