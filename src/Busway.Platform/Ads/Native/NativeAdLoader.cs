namespace Busway.Platform.Ads.Native;

/// <summary>Loads native adverts for one unit; each answer arrives on the main loop.</summary>
public sealed class NativeAdLoader
{
    private readonly AdProvider _provider;

    public NativeAdLoader(AdProvider provider, string adUnitId)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>An advert loaded.</summary>
    public event Action<NativeAd>? OnNativeAdLoaded;

    /// <summary>A load failed.</summary>
    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>Requests one native advert.</summary>
    public void LoadAd(AdRequest request) =>
        _provider.Request(AdFormat.Native, AdUnitId, (creative, error) =>
        {
            if (creative is null) OnAdFailedToLoad?.Invoke(error ?? new AdError(AdError.InternalError, "No ad returned."));
            else OnNativeAdLoaded?.Invoke(new NativeAd(_provider, creative));
        });
}
