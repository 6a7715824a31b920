using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ads.Consent;
using Busway.Game.Ads.Overlays;
using Busway.Game.Ads.Placements;
using Busway.Game.Career;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.Shop;
using Busway.Game.Menus.StartUp;
using Busway.Game.Scenes.World;
using Busway.Platform.Ads.InGame;

namespace Busway.Game.Ads;

/// <summary>How the scenes place the advert placements, the consent prompt and the in-world adverts.</summary>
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

    /// <summary>
    /// The main menu's adverts: the fee panels' and the rent panel's rewarded adverts, the native
    /// advert card in the lower right corner, and the in-world adverts' consent check.
    /// </summary>
    public static void PlaceMenu(Scene scene, GameObject canvas, main_menu menu)
    {
        if (scene.Runtime.Services.Get<AdServices>() is not { } ads) return;
        var menuAd = scene.Runtime.Services.Get<Menus.Common.IRewardedAd>();
        var obj = scene.CreateObject("adnet_rewards");
        var fees = obj.AddComponent(new adnet_reward { provider = ads.Provider, main_m = menu, f_rewardedAd = menuAd });
        // A host's own advert (a test's) serves both panels; otherwise each panel has its own unit.
        var rentAd = ReferenceEquals(menuAd, ads.MenuRewarded) ? ads.BusRentRewarded : menuAd;
        var rent = obj.AddComponent(new adnet_reward_bus { provider = ads.Provider, main_m = menu, f_rewardedAd = rentAd });
        menu.fee_advert = feature =>
        {
            if (feature == MenuFees.Rent.Feature) rent.adre_bus_rent_s();
            else fees.ShowFor(feature);
        };

        var native = scene.CreateObject("adnet_native").AddComponent(new adnet_native { provider = ads.Provider });
        NativeAdPanel.Build(canvas, native, Anchor.BottomRight, new Vector2(-14, 40));
        scene.CreateObject("inad_check").AddComponent(new inad_check { inGame = ads.InGame, logStatus = true });
    }

    /// <summary>The bus shop's rewarded interstitial: its countdown before the advert, and a free rent for watching it.</summary>
    public static void PlaceShop(Scene scene, GameObject canvas, bus_buy shop)
    {
        if (scene.Runtime.Services.Get<AdServices>() is not { } ads) return;
        var inter = scene.CreateObject("adnet_rew_inter").AddComponent(new adnet_rew_inter { provider = ads.Provider });
        InterstitialCountdownPanel.Build(canvas, inter);
        inter.OnUserEarnedRewardEvent.AddListener(shop.bus_rent);
        shop.rent_ad_countdown = inter.bus_rent_ad;
    }

    /// <summary>
    /// A world scene's adverts: house adverts on the two travelling billboards; in a level also the
    /// banner, the consent check and the advertising surfaces of the player's bus.
    /// </summary>
    public static void PlaceWorld(Scene scene, WorldScene world, level_manager? level)
    {
        if (scene.Runtime.Services.Get<AdServices>() is not { } ads) return;
        foreach (var board in world.Billboards)
            if (board.Transform.Find("poster")?.GameObject is { } poster && poster.GetComponent<MeshRenderer>() is { } renderer)
                poster.AddComponent(new InGameAdPlacement { service = ads.InGame, surface = renderer });
        if (level is null) return;
        var obj = scene.CreateObject("level_ads");
        obj.AddComponent(new adnet_banner { provider = ads.Provider, slot = ads.Banner });
        obj.AddComponent(new inad_check { inGame = ads.InGame });
        obj.AddComponent(new BusAdLink { level = level, inGame = ads.InGame });
    }

    /// <summary>Shows the advertising surfaces of the level's bus once the level has made it (not a showroom bus).</summary>
    private sealed class BusAdLink : Behaviour
    {
        public level_manager? level;
        public InGameAds? inGame;

        protected override void Update()
        {
            if (level?.bus is null || level.BusDesign is not { } design) return;
            foreach (var surface in new[] { design.Visual?.DashAd, design.Visual?.RearAd })
                if (surface is not null && surface.GetComponent<InGameAdPlacement>() is null)
                    surface.AddComponent(new InGameAdPlacement { service = inGame, surface = surface.GetComponent<MeshRenderer>() });
            design.Inad_on();
            Enabled = false;
        }
    }
}
