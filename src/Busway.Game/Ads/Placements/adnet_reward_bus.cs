#pragma warning disable IDE1006 // the placement keeps the designer's names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The main menu's rent panel advert: watched to the end, it rents the bus for free and opens the
/// mode panel; closed early, nothing happens.
/// </summary>
public sealed class adnet_reward_bus : Behaviour
{
    public string appId = AdUnits.AppId;
    public string adUnitId = AdUnits.BusRentRewarded;
    public AdProvider? provider;
    public main_menu? main_m;
    public IRewardedAd? f_rewardedAd;

    public bool rewardad_load => Ad.IsLoaded;

    private IRewardedAd Ad => f_rewardedAd ?? NoAd;

    private static readonly NoRewardedAd NoAd = new();

    protected override void Start()
    {
        if (provider is not null) AdSdkSetup.Initialize(provider);
        Core.State.game_logi_val.multipl_rewa = false;
        Ad.Load();
    }

    /// <summary>Shows the rent advert, or the loading notice and a new request when none is ready.</summary>
    public void adre_bus_rent_s()
    {
        var ad = Ad;
        main_m?.bus_rent_ad_clos();
        if (ad.IsLoaded && ad.Show(HandleUserEarnedReward, HandleRewardedAdClosed)) return;
        main_m?.loading?.SetActive(true);
        ad.Load();
        Log.Info("Rewarded ad is not ready yet");
    }

    public void HandleUserEarnedReward()
    {
        if (main_m is { IsDestroyed: false } menu)
        {
            menu.bus_rent_ad_clos();
            menu.mode_select_on();
        }
        Ad.Load();
    }

    public void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        Ad.Load();
        main_m?.bus_rent_ad_clos();
    }
}
