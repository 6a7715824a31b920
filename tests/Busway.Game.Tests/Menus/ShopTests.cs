/*
 * Plays the bus shop through its buttons: browsing, buying, renting, selecting and closing. Money,
 * purchases and the current bus are kept in the preferences, whereas a rental is a static flag in
 * game_logi_val that lasts for the run. The tests seed an amount, browse to a model, press buttons
 * and then compare both the visible buttons and the stored values. Amounts sit exactly on a price
 * or one below it, to pin down the comparison.
 */
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Shop;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ShopTests
{
    private static MenuFixture Shop(Action<Prefs>? seed = null) => new(SceneNames.BusBuy, seed: seed);

    /// <summary>
    /// Steps forward until the wanted model is on show. It does not go back, so the model must
    /// stand at or after the current bus.
    /// </summary>
    private static void BrowseTo(MenuFixture game, int model)
    {
        var shop = game.Find<bus_buy>();
        while (ShopCatalogue.ModelOf(shop.bus_conf) != model) game.Click("next_but");
    }

    [Fact]
    public void Opening_with_the_default_bus_marks_it_and_the_arrows_stop_at_both_ends()
    {
        using var game = Shop();
        var shop = game.Find<bus_buy>();
        var count = ShopCatalogue.Buses.Count;
        Assert.Equal($"Bus 1/{count}", game.Ui.TextOf("bus_number"));
        Assert.True(game.Ui.IsVisible("already"));
        Assert.False(game.Ui.IsVisible("sele_but"));
        Assert.False(game.Ui.IsVisible("prev_but"));
        Assert.True(game.Ui.IsVisible("prev_but_te"));
        // The button is hidden here, so the method is called directly to show that it guards the
        // end of the list itself.
        shop.prev_car();
        Assert.Equal(0, shop.car_no);

        // The first bus is already on show, so count - 1 clicks reach the last one.
        for (var i = 1; i < count; i++) game.Click("next_but");
        Assert.Equal($"Bus {count}/{count}", game.Ui.TextOf("bus_number"));
        Assert.False(game.Ui.IsVisible("next_but"));
        Assert.True(game.Ui.IsVisible("next_but_te"));
        shop.next_car();
        Assert.Equal(count - 1, shop.car_no);
        Assert.Equal(ShopCatalogue.Buses[^1], shop.bus!.s_bus);
        // One bus_design under the parent means that the buses shown along the way were removed.
        Assert.Single(shop.bus_parent!.GetComponentsInChildren<Busway.Game.Bus.bus_design>());

        game.Click("prev_but");
        Assert.True(game.Ui.IsVisible("next_but"));
        Assert.False(game.Ui.IsVisible("next_but_te"));
    }

    [Fact]
    public void Buying_model_6_with_exactly_10000_leaves_0_and_offers_select()
    {
        // The money equals the price, so 10000 - 10000 leaves 0 and the purchase must still go
        // through.
        using var game = Shop(p => p.Set(StoredKeys.Money, 10000));
        BrowseTo(game, 6);
        Assert.True(game.Ui.IsVisible("virtu_coin") && game.Ui.IsVisible("fr_rent"));
        Assert.False(game.Ui.IsVisible("sele_but") || game.Ui.IsVisible("feat_rent"));
        Assert.Equal("10000", game.Ui.TextOf("virtu_coin_t"));
        game.Click("virtu_coin");
        Assert.Equal(0, game.Prefs.Get(StoredKeys.Money));
        Assert.Equal(OwnershipTexts.Model6, game.Prefs.Get(StoredKeys.OwnFranBus));
        Assert.True(game.Ui.IsVisible("purbus_succ"));
        // The buttons are checked again after the success message is closed, when the bus counts
        // as owned and can be selected.
        game.Click("purbus_succ_ok");
        Assert.True(game.Ui.IsVisible("sele_but"));
        Assert.False(game.Ui.IsVisible("virtu_coin"));
    }

    /// <summary>
    /// Each amount is one pound short of the price named in the message, 14999 against 15000 and
    /// 19999 against 20000.
    /// </summary>
    [Theory]
    [InlineData(9, 14999, "you do not have enough coins(£15000) to pay ?")]
    [InlineData(11, 19999, "you do not have enough coins(£20000) to pay ?")]
    public void Buying_short_of_the_price_shows_the_message_and_changes_nothing(int model, int money, string message)
    {
        using var game = Shop(p => p.Set(StoredKeys.Money, money));
        BrowseTo(game, model);
        game.Click("virtu_coin");
        Assert.Equal(message, game.Ui.TextOf("nomoney_mess"));
        Assert.Equal(money, game.Prefs.Get(StoredKeys.Money));
        Assert.False(ShopCatalogue.Owned(game.Prefs, model));
    }

    [Fact]
    public void Renting_model_9_with_4500_leaves_0_and_lasts_only_for_the_run()
    {
        // 4500 is exactly the rental fee, so paying it leaves 0. The rented bus can then be
        // selected like an owned one, and its code becomes the stored current bus.
        using (var game = Shop(p => p.Set(StoredKeys.Money, 4500)))
        {
            BrowseTo(game, 9);
            game.Click("feat_rent");
            game.Click("rent_pay");
            Assert.Equal(0, game.Prefs.Get(StoredKeys.Money));
            Assert.True(game.Ui.IsVisible("rentbus_succ"));
            game.Click("rentbus_succ_ok");
            Assert.True(game.Ui.IsVisible("sele_but"));
            game.Click("sele_but");
            Assert.Equal("0900000O_01", game.Prefs.Get(StoredKeys.CurrentBus));
            Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
        }
        // a new run starts with no rentals
        using (var game = Shop())
        {
            BrowseTo(game, 9);
            Assert.True(game.Ui.IsVisible("virtu_coin"));
            Assert.False(game.Ui.IsVisible("sele_but"));
        }
    }

    [Fact]
    public void Renting_short_of_4500_shows_the_rent_message()
    {
        using var game = Shop(p => p.Set(StoredKeys.Money, 4499));
        BrowseTo(game, 11);
        game.Click("opdou_rent");
        game.Click("rent_pay");
        Assert.Equal("you do not have enough coins(£4500) to pay the Rent fee?", game.Ui.TextOf("nomoney_mess"));
        // A refused rental must leave both the flag and the money as they were.
        Assert.False(game_logi_val.opdou);
        Assert.Equal(4499, game.Prefs.Get(StoredKeys.Money));
    }

    /// <summary>
    /// Ownership is an exact text match, so another model's marker, or a text with a trailing
    /// space, leaves model 6 for sale.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(OwnershipTexts.NotOwned)]
    [InlineData(OwnershipTexts.Model9)]
    [InlineData("bw_own_fran06 ")]
    public void Only_the_exact_marker_of_the_model_counts_as_owned(string entry)
    {
        using var game = Shop(p => p.Set(StoredKeys.OwnFranBus, entry));
        BrowseTo(game, 6);
        Assert.True(game.Ui.IsVisible("virtu_coin"));
    }

    [Fact]
    public void Close_keeps_the_current_bus()
    {
        using var game = Shop();
        // Browsing changes the bus on show but not the stored one; that takes sele_but, which is
        // not pressed here.
        game.Click("next_but");
        game.Click("close");
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
        Assert.Equal("0100000O_06", game.Prefs.Get(StoredKeys.CurrentBus));
    }
}
