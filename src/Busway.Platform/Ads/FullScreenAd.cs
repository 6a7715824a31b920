using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>
/// A loaded full-screen advert (app-open, rewarded, rewarded interstitial). It can be shown once;
/// its events arrive on the main loop.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdProvider provider, AdFormat format, string adUnitId, HouseAd creative)
    {
        Provider = provider;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    private protected AdProvider Provider { get; }

    /// <summary>The kind of advert.</summary>
    public AdFormat Format { get; }

    /// <summary>The unit it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>What it shows.</summary>
    public HouseAd Creative { get; }

    /// <summary>True once it has been shown (an advert plays once).</summary>
    public bool WasShown { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>What a rewarded advert grants.</summary>
    public virtual Reward RewardItem => new("reward", 1);

    /// <summary>The advert covered the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>The player closed the advert.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The advert could not be shown.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The advert was seen.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>The player pressed the advert's button.</summary>
    public event Action? OnAdClicked;

    /// <summary>The advert earned money (value in micros); house adverts earn nothing.</summary>
    public event Action<long>? OnAdPaid;

    /// <summary>True when the advert is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !WasShown && !IsDestroyed;

    /// <summary>Releases the advert; it can no longer be shown.</summary>
    public void Destroy() => IsDestroyed = true;

    private protected void ShowCore(double rewardSeconds, Action<Reward>? onReward)
    {
        var error = Provider.BeginShow(this, rewardSeconds, onReward, out _);
        if (error is not null)
        {
            Provider.Deliver(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        WasShown = true;
    }

    internal void RaiseOpened() => Provider.Deliver(() => OnAdFullScreenContentOpened?.Invoke());

    internal void RaiseImpression() => Provider.Deliver(() =>
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(0);
    });

    internal void RaiseClosed() => Provider.Deliver(() => OnAdFullScreenContentClosed?.Invoke());

    internal void RaiseClicked() => Provider.Deliver(() => OnAdClicked?.Invoke());

    // The answer of a load, for the typed Load methods: an advert, or the error.
    private protected static void Answer<T>(AdProvider provider, AdFormat format, string adUnitId,
        Func<HouseAd, T> make, Action<T?, AdError?> done) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(done);
        provider.Request(format, adUnitId, (creative, error) =>
        {
            if (creative is null) done(null, error ?? new AdError(AdError.InternalError, "No ad returned."));
            else done(make(creative), null);
        });
    }
}
