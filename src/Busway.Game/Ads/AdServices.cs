using Busway.Engine;
using Busway.Engine.Storage;
using Busway.Game.Ads.Overlays;
using Busway.Platform.Ads;
using Busway.Platform.Ads.InGame;
using Busway.Platform.Consent;

namespace Busway.Game.Ads;

/// <summary>
/// The advertising platform of one run: the advert provider with its overlays, the consent
/// service (its answer kept in "consent.db" in the data folder), the in-world adverts and the
/// app-state reports. A host or a test may set <see cref="AdSettings"/>, <see cref="ConsentSettings"/>,
/// an <see cref="ILinkOpener"/>, a <see cref="TimeProvider"/> or an <see cref="IConsentStorage"/>
/// on the runtime's services before the game starts; the defaults are used otherwise.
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
    }

    public AdProvider Provider { get; }
    public ConsentService Consent { get; }
    public InGameAds InGame { get; }
    public AppStateEvents AppState { get; }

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
        return ads;
    }
}
