using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>
/// A banner strip. It shows itself when its advert loads, until hidden or destroyed; answers to a
/// destroyed banner's request are dropped.
/// </summary>
public sealed class BannerView
{
    private readonly AdProvider _provider;
    private int _loads;

    public BannerView(AdProvider provider, string adUnitId, AdSize size, AdPosition position)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The advert shown, once loaded.</summary>
    public HouseAd? Creative { get; private set; }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdClicked;
    public event Action? OnAdImpressionRecorded;

    /// <summary>Requests an advert for the strip; it appears when it loads.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        var load = ++_loads;
        _provider.Request(AdFormat.Banner, AdUnitId, (creative, error) =>
        {
            if (IsDestroyed || load != _loads) return;
            if (creative is null)
            {
                OnBannerAdLoadFailed?.Invoke(error ?? new AdError(AdError.InternalError, "No ad returned."));
                return;
            }
            Creative = creative;
            Show();
            OnBannerAdLoaded?.Invoke();
            OnAdImpressionRecorded?.Invoke();
        });
    }

    /// <summary>Shows a loaded banner again.</summary>
    public void Show()
    {
        if (IsDestroyed || Creative is null || IsVisible) return;
        IsVisible = true;
        _provider.Presenter?.ShowBanner(this);
    }

    /// <summary>Takes the banner off the screen, keeping its advert.</summary>
    public void Hide()
    {
        if (!IsVisible) return;
        IsVisible = false;
        _provider.Presenter?.HideBanner(this);
    }

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Hide();
        IsDestroyed = true;
    }

    /// <summary>The player pressed the banner's button: its page opens.</summary>
    public void Click()
    {
        if (!IsVisible || Creative is null) return;
        _provider.Links.Open(Creative.Url);
        _provider.Deliver(() =>
        {
            OnAdClicked?.Invoke();
            OnAdFullScreenContentOpened?.Invoke();
            OnAdFullScreenContentClosed?.Invoke();
        });
    }
}
