using Busway.Engine;
using Busway.Game.Ads.Consent;
using Busway.Game.Ads.Placements;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Ads;

/// <summary>How the start-up scenes place the consent prompt and the app-open advert.</summary>
public static class AdScenes
{
    /// <summary>The consent prompt of the title scene.</summary>
    public static GDPRScript PlaceConsent(Scene scene)
    {
        var gdpr = scene.CreateObject("gdpr").AddComponent<GDPRScript>();
        gdpr.consent = scene.Runtime.Services.Get<AdServices>()?.Consent;
        return gdpr;
    }

    /// <summary>
    /// The app-open advert of the start-up loader, bound to let the menu in when it closes or cannot
    /// be shown, and the in-world adverts' consent check. Without the advert services, the loader
    /// goes straight on.
    /// </summary>
    public static IAppOpenAd PlaceAppOpen(Scene scene, prefs_pla loader)
    {
        if (scene.Runtime.Services.Get<AdServices>() is not { } ads)
        {
            var none = scene.CreateObject("appopen").AddComponent<NoAppOpenAd>();
            none.prf_pl = loader;
            return none;
        }
        var obj = scene.CreateObject("appopen");
        var advert = obj.AddComponent<adnet_appopen>();
        advert.provider = ads.Provider;
        advert.appState = ads.AppState;
        advert.prf_pl = loader;
        advert.OnAdClosedEvent.AddListener(loader.scene_on_canv_off);
        advert.OnAdFailedToShowEvent.AddListener(advert.ContinueStartUp);
        loader.adBoardsConsentCheck = ads.InGame.CheckConsent;
        return advert;
    }
}
