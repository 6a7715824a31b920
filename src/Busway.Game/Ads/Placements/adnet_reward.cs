#pragma warning disable IDE1006 // the placement keeps the designer's names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The main menu's rewarded advert for a garage fee: the fee panels' advert buttons name the
/// feature and show it; the reward credits the feature's fee and goes on as if paid. Closing
/// before the reward pays nothing and forgets the feature.
/// </summary>
public sealed class adnet_reward : Behaviour
{
    /// <summary>Coins each feature's advert credits: its fee.</summary>
    public static readonly IReadOnlyDictionary<int, int> RewardByFeature = new Dictionary<int, int>
    {
        [1] = MenuFees.Design.Fee,
        [2] = MenuFees.Livery.Fee,
        [3] = MenuFees.Horns.Fee,
        [4] = MenuFees.Multiplayer.Fee,
    };

    public string appId = AdUnits.AppId;
    public string adUnitId = AdUnits.MenuRewarded;
    public AdProvider? provider;
    public main_menu? main_m;

    /// <summary>The menu's rewarded advert.</summary>
    public IRewardedAd? f_rewardedAd;

    /// <summary>An advert is loaded.</summary>
    public bool rewardad_load => Ad.IsLoaded;

    private IRewardedAd Ad => f_rewardedAd ?? NoAd;

    private static readonly NoRewardedAd NoAd = new();

    protected override void Start()
    {
        if (provider is not null) AdSdkSetup.Initialize(provider);
        game_logi_val.multipl_rewa = false;
        Ad.Load();
    }

    public void adreward_bus_des() => ShowFor(1);

    public void adreward_bus_livery() => ShowFor(2);

    public void adreward_bus_horn() => ShowFor(3);

    public void adreward_multiplayer() => ShowFor(4);

    /// <summary>The advert for a fee panel's feature (1 design, 2 livery, 3 horns, 4 multiplayer).</summary>
    public void ShowFor(int feature)
    {
        if (main_m is null) return;
        main_m._reward_fea = feature;
        ShowRewardedAd();
    }

    /// <summary>Shows the advert for the feature set, or the loading notice and a new request when none is ready.</summary>
    public void ShowRewardedAd()
    {
        var ad = Ad;
        ClosePanels();
        if (ad.IsLoaded && ad.Show(HandleUserEarnedReward, HandleRewardedAdClosed)) return;
        main_m?.loading?.SetActive(true);
        ad.Load();
        Log.Info("Rewarded ad is not ready yet");
    }

    /// <summary>The player watched to the end: credit the feature's fee and go on to it.</summary>
    public void HandleUserEarnedReward()
    {
        ClosePanels();
        if (main_m is not { IsDestroyed: false } menu) return;
        var feature = menu._reward_fea;
        menu._reward_fea = 0;
        if (RewardByFeature.TryGetValue(feature, out var coins))
        {
            // The multiplayer reward covers the fee of the room start that follows instead of paying
            // coins out, so watching it again and again earns nothing to spend elsewhere.
            if (feature != 4) menu.amount_inc(coins);
            switch (feature)
            {
                case 1:
                    level_data.cur_bus = main_menu.DesignStartBus;
                    GarageTrip.Go(Runtime, 1);
                    break;
                case 2:
                    level_data.tex_upmod = 0;
                    GarageTrip.Go(Runtime, 2);
                    break;
                case 3:
                    menu.horn_succees_open();
                    break;
                case 4:
                    game_logi_val.multipl_rewa = true;
                    menu.multiplayer_map_succ();
                    break;
            }
        }
        Ad.Load();
    }

    /// <summary>The advert closed (after the reward or before it): nothing more is paid; the feature is forgotten.</summary>
    public void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        Ad.Load();
        ClosePanels();
        if (main_m is not null) main_m._reward_fea = 0;
    }

    private void ClosePanels()
    {
        if (main_m is not { IsDestroyed: false } menu) return;
        menu.bus_design_coinp_clos();
        menu.bus_livery_coinp_clos();
        menu.bus_horn_coinp_clos();
        menu.multiplay_coinp_clos();
    }
}
