#pragma warning disable IDE1006 // the placement keeps the designer's names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The banner strip at the top of the screen while driving. It asks for a banner when first
/// enabled and whenever the interface asks again; a failed load waits for the next request. The
/// banner goes with its object.
/// </summary>
public sealed class adnet_banner : Behaviour
{
    public AdProvider? provider;
    public string adUnitId = AdUnits.Banner;
    public BannerView? bannerView;

    /// <summary>The level's banner slot the interface talks to; this placement fills it while it lives.</summary>
    public BannerSlot? slot;

    public UiEvent OnAdLoadedEvent { get; } = new();
    public UiEvent OnAdFailedToLoadEvent { get; } = new();
    public UiEvent OnAdOpeningEvent { get; } = new();
    public UiEvent OnAdFailedToShowEvent { get; } = new();
    public UiEvent OnUserEarnedRewardEvent { get; } = new();
    public UiEvent OnAdClosedEvent { get; } = new();

    /// <summary>Banners asked for so far.</summary>
    public int Requests { get; private set; }

    protected override void Awake()
    {
        if (slot is not null) slot.Current = this;
    }

    protected override void Start()
    {
        if (provider is null)
        {
            Log.Warn("banner placement has no advert provider wired");
            return;
        }
        AdSdkSetup.Initialize(provider);
        RequestBannerAd();
    }

    protected override void OnDestroy()
    {
        DestroyBannerAd();
        if (slot?.Current == this) slot.Current = null;
    }

    /// <summary>Drops any banner and asks for a new one.</summary>
    public void RequestBannerAd()
    {
        if (provider is null || IsDestroyed) return;
        Log.Info("Requesting Banner ad.");
        DestroyBannerAd();
        Requests++;
        var banner = new BannerView(provider, adUnitId, AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoaded += OnAdLoadedEvent.Invoke;
        banner.OnBannerAdLoadFailed += e =>
        {
            Log.Warn("Banner view failed to load an ad with error: " + e.GetMessage());
            OnAdFailedToLoadEvent.Invoke();
        };
        banner.OnAdFullScreenContentOpened += OnAdOpeningEvent.Invoke;
        banner.OnAdFullScreenContentClosed += OnAdClosedEvent.Invoke;
        bannerView = banner;
        banner.LoadAd(AdRequest.Plain);
    }

    /// <summary>Takes the banner off the screen.</summary>
    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}

/// <summary>The banner as the in-level interface sees it: the live placement of the level, or nothing.</summary>
public sealed class BannerSlot : Career.Hud.IBannerAd
{
    /// <summary>The banner placement of the level now running, or null between levels.</summary>
    public adnet_banner? Current { get; set; }

    public void Hide() => Current?.DestroyBannerAd();

    public void Request() => Current?.RequestBannerAd();
}
