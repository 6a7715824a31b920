using Busway.Engine;
using Busway.Engine.Storage;
using Busway.Game.Ads.Overlays;
using Busway.Game.Ads.Placements;
using Busway.Platform.Ads;
using Busway.Platform.Ads.InGame;
using Busway.Platform.Consent;

namespace Busway.Game.Ads;

/// <summary>
/// The advertising platform of one run: the advert provider with its overlays, the consent
/// service (its answer kept in "consent.db" in the data folder), the in-world adverts and the
/// app-state reports. A host or a test may set <see cref="AdSettings"/>, <see cref="ConsentSettings"/>,
/// an <see cref="ILinkOpener"/>, a <see cref="TimeProvider"/> or an <see cref="IConsentStorage"/>
/// on the runtime's services before the game starts; the defaults are used otherwise. The rewarded
/// adverts of the menus and of the service menu, and the level's banner, are offered to the game as
/// its advert services unless the host set its own.
/// </summary>
public sealed class AdServices
{
    /// <summary>Name of the consent service's store in the data folder.</summary>
    public const string ConsentFileName = "consent.db";

    private AdServices(AdProvider provider, ConsentService consent, InGameAds inGame, AppStateEvents appState)
    {
        Provider = provider;
        Consent = consent;
        InGame = inGame;
        AppState = appState;
        MenuRewarded = new MenuRewardedAd(new RewardedSlot(provider, AdUnits.MenuRewarded));
        BusRentRewarded = new MenuRewardedAd(new RewardedSlot(provider, AdUnits.BusRentRewarded));
        ServiceRewarded = new ServiceRewardedAd(new RewardedSlot(provider, AdUnits.ServiceRewarded), provider.Timer);
    }

    public AdProvider Provider { get; }
    public ConsentService Consent { get; }
    public InGameAds InGame { get; }
    public AppStateEvents AppState { get; }

    /// <summary>The main menu's rewarded advert (coins and fee panels).</summary>
    public MenuRewardedAd MenuRewarded { get; }

    /// <summary>The main menu's rent panel advert.</summary>
    public MenuRewardedAd BusRentRewarded { get; }

    /// <summary>The roadside service menu's rewarded advert.</summary>
    public ServiceRewardedAd ServiceRewarded { get; }

    /// <summary>The banner of the level now running.</summary>
    public BannerSlot Banner { get; } = new();

    /// <summary>Sets up the services once per runtime and returns them.</summary>
    public static AdServices Install(Runtime runtime, string dataFolder)
    {
        var services = runtime.Services;
        if (services.Get<AdServices>() is { } installed) return installed;

        var provider = new AdProvider(runtime, services.Get<AdSettings>(), services.Get<ILinkOpener>(), services.Get<TimeProvider>())
        {
            Presenter = new AdOverlayPresenter(runtime),
        };
        var storage = services.Get<IConsentStorage>()
            ?? new KeyValueConsentStorage(() => KeyValueStore.Open(Path.Combine(dataFolder, ConsentFileName)));
        var consent = new ConsentService(provider.Timer, storage, services.Get<ConsentSettings>())
        {
            Presenter = new ConsentFormPresenter(runtime),
        };
        var ads = new AdServices(provider, consent, new InGameAds(consent), new AppStateEvents(provider.Timer));
        services.Set(ads);
        services.Set(provider);
        services.Set(consent);
        services.Set(ads.InGame);
        services.Set(ads.AppState);
        if (services.Get<Menus.Common.IRewardedAd>() is null) services.Set<Menus.Common.IRewardedAd>(ads.MenuRewarded);
        if (services.Get<Career.Hud.IRewardedAd>() is null) services.Set<Career.Hud.IRewardedAd>(ads.ServiceRewarded);
        if (services.Get<Career.Hud.IBannerAd>() is null) services.Set<Career.Hud.IBannerAd>(ads.Banner);
        return ads;
    }
}
