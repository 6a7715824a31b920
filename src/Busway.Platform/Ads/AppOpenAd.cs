using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>A full-screen advert shown when the game opens or comes back to the front.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdProvider provider, string adUnitId, ScreenOrientation orientation, HouseAd creative)
        : base(provider, AdFormat.AppOpen, adUnitId, creative) => Orientation = orientation;

    /// <summary>The orientation it was loaded for.</summary>
    public ScreenOrientation Orientation { get; }

    /// <summary>Loads an app-open advert; the answer (advert or error) comes on the main loop.</summary>
    public static void Load(AdProvider provider, string adUnitId, ScreenOrientation orientation, AdRequest request,
        Action<AppOpenAd?, AdError?> done) =>
        Answer(provider, AdFormat.AppOpen, adUnitId, c => new AppOpenAd(provider, adUnitId, orientation, c), done);

    /// <summary>Shows the advert; a failure comes as <see cref="FullScreenAd.OnAdFullScreenContentFailed"/>.</summary>
    public void Show() => ShowCore(0, null);
}
