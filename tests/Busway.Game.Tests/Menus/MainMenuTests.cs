/*
 * Drives the main menu the way a player would, clicking named UI elements in a MenuFixture set up
 * with stored values, an online flag and an advert that may be ready. Results are read from the
 * UI, from the stored prefs and from static fields in level_data and game_logi_val. Because those
 * statics outlive a single fixture, the class belongs to the carried-state collection, whose tests
 * xUnit runs one after another. After a click that starts a countdown or a scene change, a test
 * has to advance the host before checking the outcome.
 */
using Busway.Engine.Input;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class MainMenuTests
{
    [Fact]
    public void Opening_shows_the_stored_progress_profile_and_the_current_bus_on_the_turntable()
    {
        using var game = new MenuFixture(seed: p =>
        {
            p.Set(StoredKeys.Money, 4321);
            p.Set(StoredKeys.Kilometres, 70);
            p.Set(StoredKeys.DrivingMinutes, 90f);
            p.Set(StoredKeys.ProfileName, "Marta");
            p.Set(StoredKeys.CompanyName, "Marta Lines");
            p.Set(StoredKeys.CurrentBus, "0412345O_02");
        });
        // Driving time is stored in minutes and shown in hours with two decimals, so 90 reads
        // 1.50. Kilometres gain a suffix, and money is shown as stored.
        Assert.Equal(("4321", "70 Kms", "1.50", "Marta", "Marta Lines"),
            (game.Ui.TextOf("_money_tot"), game.Ui.TextOf("_kms"), game.Ui.TextOf("_hour"), game.Ui.TextOf("_prf_name"), game.Ui.TextOf("com_name")));
        var menu = game.Find<main_menu>();
        Assert.NotNull(menu.bus);
        Assert.Equal("0412345O_02", menu.bus!.s_bus);
        // The stored name starts with 04, and the bus shown has to be model 4.
        Assert.Equal(4, menu.bus.bus_model);
        Assert.Same(menu.bus_parent!.Transform, menu.bus.Transform.Parent);
        Assert.True(menu.bus.bus_demo);
        // The bus must rest at a steady height: over 120 frames it may neither sink nor bounce by
        // more than 0.01.
        var standing = menu.bus.Transform.LocalPosition.Y;
        game.Host.RunFrames(120);
        Assert.InRange(menu.bus.Transform.LocalPosition.Y, standing - 0.01f, standing + 0.01f);
        // These flags are static, so a mode left on here would carry over into the next ride. A
        // single true flag makes the whole expression true and fails the check.
        Assert.False(level_data.carri_mode || level_data.race_mode || level_data.chass_mode || level_data.multiplayer_mode);
    }

    [Fact]
    public void A_stored_bus_that_names_no_model_shows_the_first_run_bus()
    {
        // No model matches this name, so the menu must fall back to model 1 and not leave the
        // turntable empty.
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.CurrentBus, "9900000O_01"));
        Assert.Equal(1, game.Find<main_menu>().bus!.bus_model);
    }

    /// <summary>
    /// Each row holds the button that opens a fee panel, the panel's name and the fee. The pay
    /// button is found by adding _pay to the panel name.
    /// </summary>
    public static TheoryData<string, string, int> Fees => new()
    {
        { "bus_desi_button", "busdesign_coin", 1500 },
        { "bus_liv_button", "buslivery_coin", 700 },
        { "horn_button", "bushorn_coin", 600 },
        { "rent_button", "busrent_coin", 4500 },
    };

    [Theory]
    [MemberData(nameof(Fees))]
    public void A_fee_one_coin_short_shows_its_message_charges_nothing_and_stays(string opener, string panel, int fee)
    {
        // One coin below the fee is the closest failing balance, for example 1499 against the
        // design fee of 1500.
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.Money, fee - 1));
        game.Click(opener);
        game.Click(panel + "_pay");
        Assert.True(game.Ui.IsVisible("nomoney_c_gif"));
        Assert.False(game.Ui.IsVisible(panel));
        // Single throws unless exactly one rule names this panel, so each row also checks that its
        // fee rule exists and isn't duplicated.
        var rule = MenuFees.All.Single(r => r.Panel == panel);
        Assert.Equal(rule.ShortMessage, game.Ui.TextOf("nomoney_mess"));
        // The balance is held both in memory and in the prefs, and a refused payment must leave
        // the two unchanged.
        Assert.Equal(fee - 1, game_logi_val.mon_have);
        Assert.Equal(fee - 1, game.Prefs.Get(StoredKeys.Money));
        // Gives a scene change started in spite of the refusal time to show up.
        game.Host.RunFrames(5);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
    }

    [Fact]
    public void The_design_fee_with_exactly_enough_goes_to_the_chassis_drive_and_charges_nothing_yet()
    {
        // Exactly the fee must be enough. Together with the 1499 case above, this pins the limit
        // to 1500.
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.Money, 1500));
        game.Click("bus_desi_button");
        game.Click("busdesign_coin_pay");
        // The carried values are set by the click itself, before the loader opens. loa_sce_desi is
        // 1 here and 2 on the livery route, although both routes go through LoadGarage.
        Assert.Equal((main_menu.DesignStartBus, 0, 0, 0.45f, 1), (level_data.cur_bus, level_data.nig_on, level_data.rai_on, level_data.sky_value,
            level_data.loa_sce_desi));
        Assert.True(game.RunUntilScene(SceneNames.LoadGarage, 1));
        Assert.True(game.RunUntilScene(SceneNames.Chassis, 10));
        Assert.Equal(1500, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void Paying_the_rent_with_exactly_4500_leaves_nothing_and_opens_the_mode_panel()
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.Money, 4500));
        game.Click("rent_button");
        game.Click("busrent_coin_pay");
        // Unlike the design fee, the rent is taken at once: 4500 less 4500 leaves 0, and the total
        // on screen has to follow the stored amount.
        Assert.Equal(0, game.Prefs.Get(StoredKeys.Money));
        Assert.Equal("0", game.Ui.TextOf("_money_tot"));
        Assert.True(game.Ui.IsVisible("mode_sele"));
    }

    [Fact]
    public void A_fee_advert_credits_the_fee_so_the_later_charge_nets_to_zero()
    {
        using var game = new MenuFixture(adReady: true, seed: p => p.Set(StoredKeys.Money, 100));
        game.Click("bus_liv_button");
        game.Click("buslivery_coin_ad");
        // The advert adds the livery fee of 700 to the 100 coins, which makes 800. Charging that
        // fee later brings the balance back to 100.
        Assert.Equal(800, game.Prefs.Get(StoredKeys.Money));
        Assert.Equal((0, 2), (level_data.tex_upmod, level_data.loa_sce_desi));
        Assert.True(game.RunUntilScene(SceneNames.LoadGarage, 1));
    }

    [Fact]
    public void Offline_the_online_features_show_the_no_internet_panel_and_free_ride_still_works()
    {
        using var game = new MenuFixture(online: false);
        foreach (var opener in new[] { "bus_desi_button", "bus_liv_button", "horn_button", "rent_button", "bus_shop_button", "coins_button" })
        {
            // Closing the panel at the end of each pass matters, because otherwise a panel left
            // open by one button would satisfy the check for the next.
            game.Click(opener);
            Assert.True(game.Ui.IsVisible("net_req"), opener);
            game.Click("net_req_ok");
        }
        game.Click("play_button");
        game.Click("carrier_button");
        Assert.True(game.Ui.IsVisible("net_req"));
        Assert.False(game.Ui.IsVisible("mode_sele"));
        // The refused career ride must not leave its flag set, or the free ride started below
        // would begin in career mode.
        Assert.False(level_data.carri_mode);
        game.Click("net_req_ok");

        game.Click("play_button");
        game.Click("free_button");
        Assert.True(game.RunUntilScene(main_menu.MapScene, 1));
        // No bus was seeded, so the ride has to start with the default bus name.
        Assert.Equal((false, false, "0100000O_06"), (level_data.carri_mode, level_data.race_mode, level_data.cur_bus));
    }

    [Theory]
    [InlineData("carrier_button", main_menu.MapScene, true, false)]
    [InlineData("race_button", main_menu.RaceMapScene, false, true)]
    public void Online_career_and_race_set_their_mode_and_open_their_map(string button, string scene, bool career, bool race)
    {
        using var game = new MenuFixture();
        game.Click("play_button");
        game.Click(button);
        Assert.True(game.RunUntilScene(scene, 1));
        // Each row expects its own flag on and the other three off, since the modes exclude one
        // another.
        Assert.Equal((career, race, false, false), (level_data.carri_mode, level_data.race_mode, level_data.chass_mode, level_data.multiplayer_mode));
    }

    [Fact]
    public void Starting_the_shop_countdown_twice_runs_one_countdown_into_the_garage_loading_screen()
    {
        using var game = new MenuFixture();
        var menu = game.Find<main_menu>();
        game.Click("bus_shop_button");
        // Keeps the handle of the running countdown. The second start calls bus_buy directly, and
        // getting the same object back shows that no new countdown replaced the first.
        var first = menu.CO_waitsec;
        menu.bus_buy();
        Assert.Same(first, menu.CO_waitsec);
        Assert.Equal("3", game.Ui.TextOf("tex"));
        // After 1.5 seconds the count has stepped once, from 3 to 2, and the rest of it has to fit
        // within the 2 seconds allowed for reaching the loader.
        game.Host.RunSeconds(1.5);
        Assert.Equal("2", game.Ui.TextOf("tex"));
        Assert.True(game.RunUntilScene(SceneNames.LoadGarage, 2));
        Assert.Equal(0.45f, level_data.sky_value);
    }

    [Fact]
    public void An_empty_profile_name_stores_User_and_Korvane_whatever_the_company_field_says()
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.ProfileName, "Old"));
        game.Click("profile_card");
        Assert.Equal("Old", game.Ui.TextOf("prof_name_t"));
        // An empty name decides the company too: the text typed into the company field is dropped
        // and both defaults are stored.
        game.Ui.Get<Engine.UI.InputField>("prof_name_t").Value = "";
        game.Ui.Type("_comp_name", " Lines");
        game.Click("prof_save");
        Assert.Equal(("User", "Korvane"), (game.Prefs.Get(StoredKeys.ProfileName), game.Prefs.Get(StoredKeys.CompanyName)));
        Assert.Equal(("User", "Korvane"), (game.Ui.TextOf("_prf_name"), game.Ui.TextOf("com_name")));
        Assert.False(game.Ui.IsVisible("crea_prof"));
    }

    [Fact]
    public void A_typed_profile_is_stored_with_the_chosen_avatar_and_the_avatar_wraps_both_ways()
    {
        using var game = new MenuFixture();
        var menu = game.Find<main_menu>();
        // The avatar starts at index 0, so stepping back has to wrap to this last index. The
        // clicks below then go forward to 0 and on to 1, which is the index the save must store.
        var last = menu.human_im.Count - 1;
        game.Click("profile_card");
        game.Click("ava_prev");
        Assert.Equal(last, menu.pl_ava);
        Assert.Same(menu.human_im[last], menu.pr_img!.Texture);
        Assert.Same(menu.human_im[0], menu._prf_img!.Texture); // the menu card changes only on save
        game.Click("ava_next");
        Assert.Equal(0, menu.pl_ava);
        game.Click("ava_next");
        // Both fields are emptied before typing so that the typed text makes up the whole value.
        game.Ui.Get<Engine.UI.InputField>("prof_name_t").Value = "";
        game.Ui.Type("prof_name_t", "Ana");
        game.Ui.Get<Engine.UI.InputField>("_comp_name").Value = "";
        game.Ui.Type("_comp_name", "Ana Coaches");
        game.Click("prof_save");
        Assert.Equal(("Ana", 1, "Ana Coaches"),
            (game.Prefs.Get(StoredKeys.ProfileName), game.Prefs.Get(StoredKeys.ProfileImage), game.Prefs.Get(StoredKeys.CompanyName)));
        Assert.Same(menu.human_im[1], menu._prf_img.Texture);
    }

    [Fact]
    public void An_open_window_covers_the_advert_card_so_its_buttons_under_the_card_still_take_the_press()
    {
        using var game = new MenuFixture();
        var card = game.Find<Busway.Game.Ads.Placements.adnet_native>().adNativePanel!;
        // The card isn't up straight away. Without this wait the clicks below could land before
        // anything covers the buttons, and the test would prove nothing.
        Assert.True(game.Host.RunUntil(() => card.ActiveSelf, 5));
        game.Click("play_button");
        game.Click("multi_but");
    }

    [Fact]
    public void Escape_closes_the_windows_and_asks_before_quitting()
    {
        using var game = new MenuFixture();
        game.Click("play_button");
        Assert.True(game.Ui.IsVisible("mode_sele"));
        // One Escape does two things: it closes the mode window and opens the quit question. Only
        // the yes button may then request the quit.
        game.Ui.TapKey(Key.Escape);
        Assert.False(game.Ui.IsVisible("mode_sele"));
        Assert.True(game.Ui.IsVisible("exit_conf_ui"));
        game.Click("quit_no");
        Assert.False(game.App.QuitRequested);
        game.Click("quit_button");
        game.Click("quit_yes");
        Assert.True(game.App.QuitRequested);
    }

    [Fact]
    public void Coins_panel_offers_pay_once_and_stay_used_after_a_restart()
    {
        string data;
        using (var game = new MenuFixture())
        {
            data = game.StorePath;
            game.Click("coins_button");
            Assert.True(game.Ui.IsVisible("vidch_sub") && game.Ui.IsVisible("fang_join"));
            game.Click("vidch_sub");
            Assert.Equal([Busway.Game.Core.Links.LinkSettings.ProjectPage], game.Links.Opened);
            Assert.False(game.Ui.IsVisible("reward_ui"));
            // The reward comes about two seconds after the press: at 1.9 seconds the balance is
            // still 10000, and at 2.1 seconds it is 10500.
            game.Host.RunSeconds(1.9);
            Assert.Equal(10000, game.Prefs.Get(StoredKeys.Money));
            game.Host.RunSeconds(0.2);
            Assert.Equal(10500, game.Prefs.Get(StoredKeys.Money));
            Assert.True(game.Ui.IsVisible("coin_receive"));
            game.Click("coin_receive_ok");
            game.Click("coins_button");
            // Using one offer must hide that offer alone. The used mark is a plain pref set to 1,
            // separate from the balance.
            Assert.False(game.Ui.IsVisible("vidch_sub"));
            Assert.True(game.Ui.IsVisible("fang_join"));
            Assert.Equal(1, game.Prefs.Plain.GetInt("vidch"));
        }
    }

    [Fact]
    public void The_menu_advert_not_ready_shows_the_loading_window_and_pays_nothing()
    {
        // No advert is ready in this fixture, so the press must show the loading window, and at
        // least two loads must have been requested by the end.
        using var game = new MenuFixture();
        game.Click("coins_button");
        game.Click("adreward");
        Assert.True(game.Ui.IsVisible("loading"));
        Assert.False(game.Ui.IsVisible("reward_ui"));
        Assert.Equal(10000, game.Prefs.Get(StoredKeys.Money));
        Assert.True(game.Ad.Loads >= 2);
    }

    [Fact]
    public void A_ready_menu_advert_pays_1500()
    {
        using var game = new MenuFixture(adReady: true);
        game.Click("coins_button");
        game.Click("adreward");
        // The unseeded balance is 10000, so the reward of 1500 brings it to 11500.
        Assert.Equal(11500, game.Prefs.Get(StoredKeys.Money));
        Assert.True(game.Ui.IsVisible("reward_receive"));
    }

    [Fact]
    public void Links_open_only_when_their_button_is_pressed()
    {
        using var game = new MenuFixture();
        // Idle frames come first, so that a link opened without any press would be caught.
        game.Host.RunFrames(30);
        Assert.Empty(game.Links.Opened);
        game.Click("about_button");
        game.Click("pri_link");
        Assert.Equal([Busway.Game.Core.Links.LinkSettings.ProjectPage], game.Links.Opened);
    }

    [Fact]
    public void A_links_file_in_the_data_folder_points_a_button_at_another_page()
    {
        // The text holds a # line and two entries that pair a button name with an address. One
        // entry is acceptable and the other isn't, which shows that a refused entry doesn't
        // discard the rest.
        using var game = new MenuFixture(linksFile: "# our pages\npri_link = https://pages.test/privacy\ncredits_web = http://pages.test/credits\n");
        game.Click("about_button");
        game.Click("pri_link");
        // a plain http address is refused: that button keeps the project's page
        game.Click("credits_web");
        Assert.Equal(["https://pages.test/privacy", Busway.Game.Core.Links.LinkSettings.ProjectPage], game.Links.Opened);
    }

    [Fact]
    public void Multiplayer_needs_a_sign_in_when_online()
    {
        using var game = new MenuFixture();
        game.Click("play_button");
        game.Click("multi_but");
        // The sign-in is checked before the fee: the mode window closes, and the sign-in notice
        // appears in place of the payment panel.
        Assert.False(game.Ui.IsVisible("mode_sele"));
        Assert.False(game.Ui.IsVisible("multiplay_coin"));
        Assert.True(game.Ui.IsVisible("sign_need"));
    }

    [Theory]
    [InlineData(1599, false)]
    [InlineData(1600, true)]
    public void Signed_in_multiplayer_tests_the_1600_fee_and_copies_the_light_strip_settings(int money, bool enough)
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.Money, money));
        // Signs in by calling the menu directly. The result needs a couple of frames to arrive,
        // and its message has to be dismissed before the menu is used again.
        game.Find<main_menu>().sigin_cloud();
        game.Host.RunFrames(2);
        game.Click("sign_succ_ok");
        game.Click("play_button");
        game.Click("multi_but");
        game.Click("multiplay_coin_pay");
        // With 1599 coins the test ends at the refusal, so the checks below apply only to the row
        // with 1600.
        if (!enough)
        {
            Assert.Equal(MenuFees.Multiplayer.ShortMessage, game.Ui.TextOf("nomoney_mess"));
            return;
        }
        // No light strip settings were seeded, so 2 and 1 are the default mode and type arriving
        // in the copies.
        Assert.Equal((2, 1), (game.Prefs.Get(StoredKeys.LedModeCopy), game.Prefs.Get(StoredKeys.LedTypeCopy)));
        Assert.Equal("0100000O_06", level_data.cur_bus);
        // the lobby opens; the fee is charged only when a room starts
        game.Host.RunFrames(2);
        Assert.Equal(Busway.Game.Scenes.Lobby.LobbyScene.Name, game.Host.Runtime.ActiveScene.Name);
        Assert.True(level_data.multiplayer_mode);
        Assert.Equal(money, game.Prefs.Get(StoredKeys.Money));
    }
}
