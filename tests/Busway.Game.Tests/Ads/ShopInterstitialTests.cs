/*
 * Covers the shop's rewarded interstitial, which rents a bus in exchange for watching an advert.
 * Each test opens the bus shop scene with the real advert services installed and waits for the
 * first advert or its failure. It then starts the countdown, or the show itself, on the
 * adnet_rew_inter component. The results are read from the visible panels, the provider's Showing
 * session and the component's request count.
 */
using Busway.Game.Ads.Placements;
using Busway.Game.Core.Keys;
using Busway.Game.Menus.Shop;
using Busway.Game.Menus.StartUp;
using Busway.Game.Tests.Menus;
using Busway.Platform.Ads;

namespace Busway.Game.Tests.Ads;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps tests that share static
/// game state apart.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class ShopInterstitialTests
{
    /// <summary>
    /// The player starts with 100 coins so that the rent test can prove the balance is untouched.
    /// </summary>
    private static MenuFixture Shop(AdSettings? settings = null) =>
        new(SceneNames.BusBuy, seed: p => p.Set(StoredKeys.Money, 100), services: h => RealMenuAds.Install(h, settings ?? RealMenuAds.Quick));

    /// <summary>
    /// Pages forward until the shown bus is model 9. The loop has no limit, so it relies on the
    /// next button reaching that model.
    /// </summary>
    private static void BrowseToModel9(MenuFixture game)
    {
        var shop = game.Find<bus_buy>();
        while (ShopCatalogue.ModelOf(shop.bus_conf) != 9) game.Click("next_but");
    }

    [Fact]
    public void The_rent_advert_counts_down_from_five_once_then_plays_and_rents_the_bus_for_free()
    {
        using var game = Shop();
        var inter = game.Find<adnet_rew_inter>();
        Assert.True(game.Host.RunUntil(() => inter.rewardedInterstitialAd is not null, 2));
        BrowseToModel9(game);
        game.Click("feat_rent");
        game.Click("rent_ad");
        Assert.False(game.Ui.IsVisible("busrent_coin"));
        Assert.True(game.Ui.IsVisible("AdLoadedStatus"));

        var seen = new List<string>();
        // The click on rent_ad has already started the countdown. Asking again must keep the same
        // coroutine and not start a second one beside it.
        var first = inter.CO_WriteBleDevice;
        inter.bus_rent_ad();
        Assert.Same(first, inter.CO_WriteBleDevice);
        // Runs every frame until the advert opens and notes the text only when it changes, so each
        // number is listed once however many frames it stays up.
        Assert.True(game.Host.RunUntil(() =>
        {
            var text = inter.tex!.Value;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            return game.Host.Runtime.Services.Require<AdProvider>().Showing is not null;
        }, 7));
        // Range and Reverse give 5, 4, 3, 2, 1, 0. A restarted or doubled countdown would add
        // numbers and break the match.
        Assert.Equal(Enumerable.Range(0, 6).Reverse().Select(n => "Your Ads Starts in " + n), seen);
        Assert.False(game.Ui.IsVisible("AdLoadedStatus"));

        game.Host.RunSeconds(RealMenuAds.Quick.InterstitialRewardSeconds + 0.3);
        game.CloseAdvert();
        Assert.True(game.Ui.IsVisible("rentbus_succ"));
        Assert.True(ShopCatalogue.Rented(9));
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));

        // An advert plays once: the next one is asked for as soon as it closes.
        Assert.Equal(2, inter.Requests);
        Assert.True(game.Host.RunUntil(() => inter.rewardedInterstitialAd?.CanShowAd() == true, 1));
    }

    [Fact]
    public void Closing_the_countdown_stops_it_and_nothing_plays()
    {
        using var game = Shop();
        var inter = game.Find<adnet_rew_inter>();
        Assert.True(game.Host.RunUntil(() => inter.rewardedInterstitialAd is not null, 2));
        inter.bus_rent_ad();
        // Closing two seconds in leaves the countdown unfinished; the five seconds after it would
        // be enough for a surviving countdown to open the advert.
        game.Host.RunSeconds(2);
        game.Click("AdLoadedStatus_close");
        game.Host.RunSeconds(5);
        Assert.Null(game.Host.Runtime.Services.Require<AdProvider>().Showing);
        Assert.Null(inter.CO_WriteBleDevice);
    }

    [Fact]
    public void Without_an_advert_the_countdown_ends_on_the_loading_notice_and_a_new_request()
    {
        using var game = Shop(RealMenuAds.Quick with { FillRate = 0 });
        var inter = game.Find<adnet_rew_inter>();
        // Gives the first request time to come back empty, so the countdown starts with no advert
        // in hand.
        game.Host.RunSeconds(0.5);
        inter.bus_rent_ad();
        game.Host.RunSeconds(6.2);
        Assert.True(game.Ui.IsVisible("Adloading"));
        Assert.Null(game.Host.Runtime.Services.Require<AdProvider>().Showing);
        // One request was made at the start and the second when the countdown found nothing to
        // play.
        Assert.Equal(2, inter.Requests);
    }

    [Fact]
    public void A_failed_show_reports_it_once_and_asks_for_a_fresh_advert()
    {
        using var game = Shop(RealMenuAds.Quick with { FailShows = true });
        var inter = game.Find<adnet_rew_inter>();
        var failures = 0;
        inter.OnAdFailedToShowEvent.AddListener(() => failures++);
        Assert.True(game.Host.RunUntil(() => inter.rewardedInterstitialAd is not null, 2));
        inter.ShowRewardedInterstitialAd();
        game.Host.RunFrames(3);
        Assert.Equal(1, failures);
        Assert.True(game.Ui.IsVisible("Adloading"));
        // The test asks for no load itself, so an advert appearing here comes from the request
        // made after the failed show. Failing that one too must raise the count by exactly one.
        Assert.True(game.Host.RunUntil(() => inter.rewardedInterstitialAd is not null, 1));
        inter.ShowRewardedInterstitialAd();
        game.Host.RunFrames(3);
        Assert.Equal(2, failures);
    }
}
