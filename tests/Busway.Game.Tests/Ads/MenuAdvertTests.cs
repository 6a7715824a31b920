/*
 * Runs the main menu's rewarded adverts against the real provider, checking when money is paid and
 * where the player ends up. RealMenuAds opens a MenuFixture with the advert services installed and
 * adds extension methods to wait for, watch and close an advert. A typical test waits for a load,
 * starts a show from a button or from adnet_reward, lets the reward time pass or closes early,
 * then reads the stored money, the _reward_fea field and the visible panels.
 */
using Busway.Engine.Hosting;
using Busway.Game.Ads;
using Busway.Game.Ads.Placements;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Tests.Menus;
using Busway.Platform.Ads;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.Ads;

/// <summary>The main menu with the real advert provider behind its rewarded adverts (quick loads, a two-second reward).</summary>
internal static class RealMenuAds
{
    /// <summary>
    /// The waits in this helper and the tests depend on these numbers: closing after 1 s is before
    /// the reward, and half a second is enough for a reload.
    /// </summary>
    public static readonly AdSettings Quick = new() { LoadDelaySeconds = 0.2, InitDelaySeconds = 0.05, RewardSeconds = 2 };

    /// <summary>
    /// Money is seeded with 100 by default, so a test expects 100 plus the fee.
    /// </summary>
    public static MenuFixture Open(AdSettings? settings = null, int money = 100) =>
        new(seed: p => p.Set(StoredKeys.Money, money), services: host => Install(host, settings ?? Quick));

    public static void Install(HeadlessHost host, AdSettings settings)
    {
        var s = host.Runtime.Services;
        s.Set(settings);
        s.Set<IConsentStorage>(new MemoryConsentStorage());
        s.Set<Busway.Platform.Ads.ILinkOpener>(new RecordingLinkOpener());
        var ads = AdServices.Install(host.Runtime, Path.GetTempPath());
        // The menu is given the MenuRewarded advert; the rent advert has a separate one,
        // BusRentRewarded, with its own load to wait for.
        s.Set<IRewardedAd>(ads.MenuRewarded);
    }

    public static AdServices Ads(this MenuFixture game) => game.Host.Runtime.Services.Require<AdServices>();

    public static adnet_reward Fees(this MenuFixture game) => game.Host.Runtime.ActiveScene.FindFirst<adnet_reward>()!;

    public static main_menu Menu(this MenuFixture game) => game.Host.Runtime.ActiveScene.FindFirst<main_menu>()!;

    /// <summary>
    /// Returns false if nothing has loaded within two seconds, so callers assert the result.
    /// </summary>
    public static bool WaitForAdvert(this MenuFixture game) => game.Host.RunUntil(() => game.Ads().MenuRewarded.IsLoaded, 2);

    /// <summary>Plays the showing advert to its end.</summary>
    public static void WatchToTheEnd(this MenuFixture game) => game.Host.RunSeconds(Quick.RewardSeconds + 0.3);

    public static void CloseAdvert(this MenuFixture game)
    {
        // The press is asserted because a missed close would leave the overlay up and spoil the
        // checks after it. The two frames let the close take effect.
        Assert.True(game.Ui.Click("ad_close"), "the advert's close button did not take the press");
        game.Host.RunFrames(2);
    }
}

/// <summary>
/// The tests read and write static state such as level_data and game_logi_val. xUnit does not run
/// classes of one collection in parallel, which keeps other members from changing it midway.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class MenuAdvertTests
{
    [Theory]
    [InlineData(1, 1500, true)]
    [InlineData(2, 700, true)]
    [InlineData(3, 600, false)]
    [InlineData(4, 0, false)]
    public void A_fee_advert_watched_to_the_end_credits_its_fee_once_and_goes_on_to_the_feature(int feature, int fee, bool leavesMenu)
    {
        using var game = RealMenuAds.Open();
        Assert.True(game.WaitForAdvert());
        // Set to a non-zero value so that the reset to 0 expected for feature 2 can be seen.
        level_data.tex_upmod = 1;
        // Held from before the show, because a feature may change the active scene and Menu()
        // would then search the new one.
        var menu = game.Menu();

        game.Fees().ShowFor(feature);
        game.Host.RunFrames(2);
        Assert.True(game.Ui.IsVisible("ad_overlay"));
        // Starting the show must not pay anything; the fee comes only with the reward.
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));
        // the multiplayer advert pays no coins: it covers the fee of the next room start
        Assert.True(game.Host.RunUntil(() => feature == 4 ? game_logi_val.multipl_rewa : game.Prefs.Get(StoredKeys.Money) != 100,
            RealMenuAds.Quick.RewardSeconds + 0.5));
        Assert.Equal(100 + fee, game.Prefs.Get(StoredKeys.Money));
        // The remembered feature is cleared once it has been paid, so it cannot be paid again.
        Assert.Equal(0, menu._reward_fea);
        // Only the multiplayer case needs extra frames before the lobby is the active scene.
        if (feature == 4) game.Host.RunFrames(2);
        // Feature 4 is tested first, so its leavesMenu value of false is not read even though it
        // does leave the menu.
        Assert.Equal(feature == 4 ? Busway.Game.Scenes.Lobby.LobbyScene.Name : leavesMenu ? SceneNames.LoadGarage : SceneNames.MainMenu, game.Scene);
        switch (feature)
        {
            case 1:
                Assert.Equal((1, main_menu.DesignStartBus), (level_data.loa_sce_desi, level_data.cur_bus));
                break;
            case 2:
                Assert.Equal((2, 0), (level_data.loa_sce_desi, level_data.tex_upmod));
                break;
            case 3:
                Assert.True(game.Ui.IsVisible("horn_panel"));
                break;
            case 4:
                Assert.True(level_data.multiplayer_mode);
                break;
        }
        Assert.Equal(feature == 4, game_logi_val.multipl_rewa);

        // The advert is still open over the new scene. Waiting, closing and waiting again shows
        // that neither the remaining play time nor the close pays a second fee: feature 1 stays at
        // 100 + 1500 = 1600.
        game.Host.RunSeconds(1);
        game.CloseAdvert();
        game.Host.RunSeconds(1);
        Assert.Equal(100 + fee, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void Closing_a_fee_advert_before_the_reward_pays_nothing_forgets_the_feature_and_asks_for_the_next()
    {
        using var game = RealMenuAds.Open();
        Assert.True(game.WaitForAdvert());
        game.Click("bus_liv_button");
        game.Click("buslivery_coin_ad");
        // The press records feature 2 and hides its panel at once, before any reward is due.
        Assert.Equal(2, game.Menu()._reward_fea);
        Assert.False(game.Ui.IsVisible("buslivery_coin"));
        game.Host.RunSeconds(1);

        game.CloseAdvert();
        // Three seconds would be enough for a late reward to arrive as well as for the next advert
        // to load.
        game.Host.RunSeconds(3);
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));
        Assert.Equal(0, game.Menu()._reward_fea);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.True(game.Ads().MenuRewarded.IsLoaded, "no new advert was asked for after the close");
    }

    [Fact]
    public void Without_a_loaded_advert_the_loading_notice_shows_a_load_starts_and_the_next_press_plays_the_advert()
    {
        using var game = RealMenuAds.Open(RealMenuAds.Quick with { FillRate = 0 });
        // Lets the opening request run and come back empty, so the count taken next holds still
        // until the press.
        game.Host.RunSeconds(1);
        var slot = game.Ads().MenuRewarded.Slot;
        var requests = slot.Requests;

        // Changed on the live provider after the failed load, so the next request can be filled.
        game.Ads().Provider.Settings = RealMenuAds.Quick;
        game.Click("horn_button");
        game.Click("bushorn_coin_ad");
        Assert.True(game.Ui.IsVisible("loading"));
        Assert.False(game.Ui.IsVisible("bushorn_coin"));
        // The press that finds no advert starts exactly one new load and pays nothing.
        Assert.Equal(requests + 1, slot.Requests);
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));

        game.Click("loading_ok");
        // Longer than the load delay of 0.2 s, so the second press finds an advert.
        game.Host.RunSeconds(0.5);
        game.Click("horn_button");
        game.Click("bushorn_coin_ad");
        game.Host.RunFrames(2);
        Assert.Equal(AdFormat.Rewarded, game.Ads().Provider.Showing?.Format);
        game.WatchToTheEnd();
        // The horn fee of 600 on top of 100, already paid before the advert is closed.
        Assert.Equal(700, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void A_show_that_fails_adds_no_second_handler_and_the_later_show_pays_once()
    {
        using var game = RealMenuAds.Open(RealMenuAds.Quick with { FailShows = true });
        Assert.True(game.WaitForAdvert());
        var slot = game.Ads().MenuRewarded.Slot;
        for (var i = 0; i < 3; i++)
        {
            game.Fees().adreward_bus_horn();
            game.Host.RunFrames(3);
            // The count must stay at two on every pass. If each failed show left handlers behind,
            // the later advert would pay its fee several times over.
            Assert.Equal(2, slot.HandlersOnHeldAd);
            Assert.Equal(0, game.Menu()._reward_fea);
        }
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));

        // Shows work from here on. No new wait is made, so the failed attempts must have left an
        // advert ready to show.
        game.Ads().Provider.Settings = RealMenuAds.Quick;
        game.Fees().adreward_bus_horn();
        game.WatchToTheEnd();
        game.CloseAdvert();
        game.Host.RunSeconds(1);
        // One horn fee: 100 + 600. Any leftover handler from the three failures would push this
        // higher.
        Assert.Equal(700, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void The_rent_advert_opens_the_mode_panel_without_any_money_change()
    {
        using var game = RealMenuAds.Open(money: 4000);
        Assert.True(game.Host.RunUntil(() => game.Ads().BusRentRewarded.IsLoaded, 2));
        game.Click("rent_button");
        game.Click("busrent_coin_ad");
        game.Host.RunFrames(2);
        // The mode panel must not open while the advert is still playing.
        Assert.False(game.Ui.IsVisible("mode_sele"));
        game.WatchToTheEnd();
        game.CloseAdvert();
        Assert.True(game.Ui.IsVisible("mode_sele"));
        Assert.False(game.Ui.IsVisible("busrent_coin"));
        Assert.Equal(4000, game.Prefs.Get(StoredKeys.Money));
        // Watching the rent advert must not also set the flag that covers a multiplayer room fee.
        Assert.False(game_logi_val.multipl_rewa);
    }

    [Fact]
    public void The_coins_advert_in_the_window_pays_1500_once_when_watched_through_the_menu()
    {
        using var game = RealMenuAds.Open();
        Assert.True(game.WaitForAdvert());
        game.Click("coins_button");
        game.Click("adreward");
        game.WatchToTheEnd();
        game.CloseAdvert();
        game.Host.RunSeconds(1);
        // 100 + 1500, checked in the store and then in the label, so a payment that did not
        // refresh the display would fail.
        Assert.Equal(1600, game.Prefs.Get(StoredKeys.Money));
        Assert.Equal("1600", game.Ui.TextOf("_money_tot"));
        Assert.True(game.Ui.IsVisible("reward_receive"));
    }
}
