/*
 * Walks the bus designer through its steps and checks the bus string it builds, what is stored and
 * what is charged. Part choices change builder.temp, next and prev move between steps, and
 * confirming or importing an own picture writes the current bus and takes the fee. The string
 * holds two model digits, then bumper, front, roof, rear and wheel digits, then the livery letter
 * and number. The chosen parts also live in the static bus_body_d, so the class belongs to the
 * collection for carried state.
 */
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Chassis;
using Busway.Game.Menus.Import;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Files;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ChassisBuilderTests
{
    /// <summary>
    /// The money is set before the extra seed runs, so a test's own seed can still override it.
    /// </summary>
    private static MenuFixture Design(int money = 1500, Action<Prefs>? seed = null) =>
        new(SceneNames.BusDesign, seed: p =>
        {
            p.Set(StoredKeys.Money, money);
            seed?.Invoke(p);
        });

    /// <summary>
    /// A step is right when three things agree: the number, the visibility of the panels (the one
    /// at that index and no other) and the camera target. cams_pos needs an entry for any step
    /// passed in, Finished included.
    /// </summary>
    private static void AssertStep(MenuFixture game, int step)
    {
        var builder = game.Find<buschass_fullbus>();
        Assert.Equal(step, builder.step);
        for (var i = 0; i < builder.gui_b.Count; i++) Assert.Equal(i == step, builder.gui_b[i].ActiveSelf);
        Assert.Same(builder.cams_pos[step], builder.cam_pos!.Target);
    }

    [Fact]
    public void Opening_shows_the_plain_model_00_at_the_model_step()
    {
        using var game = Design();
        var builder = game.Find<buschass_fullbus>();
        Assert.Equal("0000000O_00", builder.temp);
        Assert.Equal("0000000O_00", builder.bus!.s_bus);
        AssertStep(game, buschass_fullbus.ModelStep);
    }

    [Fact]
    public void Every_step_builds_the_string_in_order_and_confirming_stores_it_and_takes_1500_once()
    {
        using var game = Design(money: 2000);
        game.Click("bus_model_c_4");
        game.Click("next_0");
        AssertStep(game, buschass_fullbus.RoofStep);
        game.Click("roof_2");
        game.Click("next_1");
        game.Click("front_1");
        game.Click("next_2");
        game.Click("rear_0");
        game.Click("next_3");
        game.Click("bumper_3");
        game.Click("next_4");
        game.Click("wheel_4");
        game.Click("next_5");
        AssertStep(game, buschass_fullbus.LiveryStep);
        Assert.True(game.Ui.IsVisible("livery_choice"));
        game.Click("choose_built");
        game.Click("textu_b_6");
        var builder = game.Find<buschass_fullbus>();
        // The digits do not follow the order of the clicks: 05 is the model from button 4, then
        // bumper 3, front 1, roof 2, rear 0 and wheel 4. Livery button 6 gives 07.
        Assert.Equal("0531204O_07", builder.temp);
        Assert.Equal("0531204O_07", builder.bus!.s_bus);
        // Choosing parts costs nothing; the money is still whole until the design is confirmed.
        Assert.Equal(2000, game.Prefs.Get(StoredKeys.Money));

        game.Click("conf_bus_textu");
        Assert.Equal(("0531204O_07", 500, 500), (game.Prefs.Get(StoredKeys.CurrentBus), game.Prefs.Get(StoredKeys.Money), game_logi_val.mon_have));
        AssertStep(game, buschass_fullbus.Finished);
        // A second confirm on a finished design must not charge again.
        builder.conf_bus_textu();
        Assert.Equal(500, game.Prefs.Get(StoredKeys.Money));
        // The label is read after a frame, since the stored amount changes first.
        game.Host.RunFrames(1);
        Assert.Equal("500", game.Ui.TextOf("_money_tot"));

        game.Click("end_button_done");
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
    }

    [Fact]
    public void A_design_paid_for_by_an_advert_nets_to_zero_once_confirmed()
    {
        // The advert adds 1500 to the 100, giving 1600, and confirming takes the same 1500 away
        // again.
        using var game = new MenuFixture(adReady: true, seed: p => p.Set(StoredKeys.Money, 100));
        game.Click("bus_desi_button");
        game.Click("busdesign_coin_ad");
        Assert.Equal(1600, game.Prefs.Get(StoredKeys.Money));
        Assert.True(game.RunUntilScene(SceneNames.Chassis, 10));
        game.Click("designmode");
        Assert.True(game.RunUntilScene(SceneNames.BusDesign, 10));
        game.Host.RunFrames(2);
        var builder = game.Find<buschass_fullbus>();
        // Calling next for 0 to 5 passes the six part steps without a choice, which leaves their
        // digits at 0 and arrives at the livery step.
        for (var s = 0; s < 6; s++) builder.next(s);
        game.Click("choose_built");
        game.Click("textu_b_0");
        game.Click("conf_bus_textu");
        Assert.Equal((100, "0000000O_01"), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.CurrentBus)));
    }

    /// <summary>
    /// The model number is the argument plus one, so 4 gives 05 and 12 gives 13. Arguments 13, 15
    /// and -1 have no model and leave the opening 00 in place.
    /// </summary>
    [Theory]
    [InlineData(0, "01")]
    [InlineData(4, "05")]
    [InlineData(12, "13")]
    [InlineData(14, "15")]
    [InlineData(13, "00")]
    [InlineData(15, "00")]
    [InlineData(-1, "00")]
    public void Model_buttons_name_their_model_and_13_or_anything_else_changes_nothing(int argument, string model)
    {
        using var game = Design();
        game.Find<buschass_fullbus>().bus_model_c(argument);
        Assert.Equal(model, bus_body_d.b_body);
        Assert.StartsWith(model, game.Find<buschass_fullbus>().temp);
    }

    [Theory]
    [InlineData(3, "03")]
    [InlineData(7, "07")]
    [InlineData(12, "12")]
    [InlineData(0, "00")]
    public void Built_in_liveries_are_two_digits(int livery, string number)
    {
        using var game = Design();
        game.Find<buschass_fullbus>().bus_texture(livery);
        // The livery number is used as given, unlike the model argument, and is padded to two
        // digits; the letter O marks a built-in livery.
        Assert.Equal(("O", number), (bus_body_d.b_tex_ty, bus_body_d.b_tex_num));
        Assert.EndsWith("O_" + number, game.Find<buschass_fullbus>().temp);
    }

    [Fact]
    public void A_model_shows_its_own_liveries_on_eleven_buttons()
    {
        using var game = Design();
        var builder = game.Find<buschass_fullbus>();
        builder.bus_model_c(2);
        Assert.Equal(11, builder.textu_b.Count(b => b.GameObject.ActiveSelf));
        var face = builder.textu_b[0].GetComponent<Engine.UI.Image>()!.Texture;
        // Argument 2 means model 03, so the models are looked up at index 3. The first button
        // shows livery 1, because 0 is the plain one. Same texture object, not just an equal
        // picture.
        Assert.Same(Game.Content.Buses.LiveryPainter.BuiltIn(Game.Content.Buses.BusModels.All[3], 1), face);
    }

    [Fact]
    public void Going_back_resets_the_part_of_the_step_returned_to()
    {
        using var game = Design();
        var builder = game.Find<buschass_fullbus>();
        builder.bus_model_c(1);
        builder.next(0);
        builder.bus_top_c(2);
        builder.next(1);
        builder.bus_front_c(3);
        builder.next(2);
        // Model 02, front 3 and roof 2, with bumper, rear and wheel still 0.
        Assert.Equal("0203200O_00", builder.temp);
        game.Click("prev_3");
        AssertStep(game, buschass_fullbus.FrontStep);
        // Returning to the front step clears the front digit and keeps the roof chosen before it.
        Assert.Equal("0200200O_00", builder.temp);
        game.Click("prev_2");
        game.Click("prev_1");
        AssertStep(game, buschass_fullbus.ModelStep);
        // Two more steps back clear the roof and then the model. The model goes back to 01 here,
        // not to the 00 the designer opens with.
        Assert.Equal("0100000O_00", builder.temp);
    }

    [Fact]
    public void The_livery_back_button_puts_the_plain_livery_back_and_returns_to_the_wheels()
    {
        using var game = Design();
        var builder = game.Find<buschass_fullbus>();
        // The livery step comes after six calls to next. Argument 0 then opens the built-in
        // liveries, where 1 would open the own pictures.
        for (var s = 0; s < 6; s++) builder.next(s);
        builder.choose_cus_built(0);
        builder.bus_texture(5);
        game.Click("livery_back_built");
        Assert.True(game.Ui.IsVisible("livery_choice"));
        // Leaving takes two stages: the first button returns to the choice between built-in and
        // own, and this one restores livery 00 and goes back a step.
        game.Click("bus_texture_defult");
        AssertStep(game, buschass_fullbus.WheelStep);
        Assert.Equal("00", bus_body_d.b_tex_num);
    }

    [Fact]
    public void A_special_model_skips_roof_and_lights_and_keeps_them_at_0()
    {
        using var game = Design();
        var builder = game.Find<buschass_fullbus>();
        builder.bus_model_c(7);
        // The test marks the bus as special by hand, and does so again after a part is picked,
        // before the step call whose skipping it checks.
        builder.bus!.is_special = true;
        builder.next(0);
        AssertStep(game, buschass_fullbus.BumperStep);
        builder.bus_pump_c(2);
        builder.bus!.is_special = true;
        builder.next(4);
        builder.bus_wheel_c(1);
        builder.bus!.is_special = true;
        builder.prev(4);
        AssertStep(game, buschass_fullbus.ModelStep);
        // Going back from the bumper passes straight to the model: the model returns to 01 and the
        // bumper to 0, while the wheel digit keeps its 1.
        Assert.Equal("0100001O_00", builder.temp);

        builder.bus_model_c(7);
        builder.bus!.is_special = true;
        builder.next(0);
        builder.bus_pump_c(2);
        builder.next(4);
        builder.next(5);
        builder.choose_cus_built(0);
        builder.bus_texture(1);
        builder.conf_bus_textu();
        // Model 08 and bumper 2 are new, but wheel 1 survives from the first pass because no wheel
        // was picked in the second. Front, roof and rear stay at 0.
        Assert.Equal("0820001O_01", game.Prefs.Get(StoredKeys.CurrentBus));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Models_sold_in_the_shop_are_offered_only_once_bought_or_rented(bool bought, bool rented)
    {
        using var game = Design(seed: p => { if (bought) p.Set(OwnershipTexts.For(6)!.Value.Key, OwnershipTexts.For(6)!.Value.Marker); });
        if (rented) game_logi_val.fr = true;
        // The rental flag is set after the fixture has opened the designer, so the scene is loaded
        // again to build its buttons with the flag in place.
        game.Host.Runtime.Scenes.Load(SceneNames.BusDesign);
        game.Host.RunFrames(2);
        var builder = game.Find<buschass_fullbus>();
        var offered = bought || rented;
        // Button 5 stands for model 06, the one whose ownership entry is seeded. Buttons 8 and 10
        // stay hidden in all three cases, so the count moves by exactly one, from 11 to 12.
        Assert.Equal(offered, game.Ui.IsVisible("bus_model_c_5"));
        Assert.False(game.Ui.IsVisible("bus_model_c_8"));
        Assert.False(game.Ui.IsVisible("bus_model_c_10"));
        Assert.True(game.Ui.IsVisible("bus_model_c_6") && game.Ui.IsVisible("bus_model_c_7") && game.Ui.IsVisible("bus_model_c_12"));
        Assert.Equal(offered ? 12 : 11, builder.model_b.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void An_own_picture_paints_the_built_bus_makes_it_current_and_charges_the_design_fee()
    {
        using var files = new ImportFiles();
        var picture = files.Picture("My Livery.PNG");
        using var game = Design(money: 1600);
        var builder = game.Find<buschass_fullbus>();
        builder.bus_model_c(3);
        builder.next(0);
        builder.bus_top_c(1);
        for (var s = 1; s < 6; s++) builder.next(s);
        game.Click("choose_custom");
        game.Find<File_Browser>().places = [new FilePlace("Pictures", files.Folder)];
        game.Click("choose_livery");
        Assert.Equal("Load Livery", game.Ui.TextOf("file_title"));
        game.Click("file_My Livery.PNG");
        game.Click("file_load");
        game.Host.RunFrames(2);
        // The roof digit 1 and model 04 are kept, P comes from the PNG extension, and 1 is the
        // picture's number. The fee is 1600 - 1500 = 100, and the stored file gets a lower-case
        // extension.
        Assert.Equal(("0400100P_1", 100), (game.Prefs.Get(StoredKeys.CurrentBus), game.Prefs.Get(StoredKeys.Money)));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Livery", "0400100P_1.png")));
        Assert.Equal("0400100P_1", builder.bus!.s_bus);
        AssertStep(game, buschass_fullbus.Finished);
        // The import has already finished and paid for the design, so confirming again takes
        // nothing.
        builder.conf_bus_textu();
        Assert.Equal(100, game.Prefs.Get(StoredKeys.Money));
        _ = picture;
    }

    [Fact]
    public void A_broken_picture_changes_nothing_and_says_why()
    {
        using var files = new ImportFiles();
        var broken = files.Broken("broken.png");
        using var game = Design(money: 1600);
        var builder = game.Find<buschass_fullbus>();
        for (var s = 0; s < 6; s++) builder.next(s);
        builder.choose_cus_built(1);
        game.Find<File_Browser>().Process(1, [broken]);
        game.Host.RunFrames(2);
        // The current bus is still the first-run string, so neither the fee nor the new design was
        // stored, and the builder stays at the livery step for another try.
        Assert.Equal((1600, BusIdentifierFirstRun), (game.Prefs.Get(StoredKeys.Money), game.Prefs.Get(StoredKeys.CurrentBus)));
        Assert.Contains("not a picture", game.Ui.TextOf("import_info"));
        AssertStep(game, buschass_fullbus.LiveryStep);
    }

    private const string BusIdentifierFirstRun = Game.Core.BusIdentifier.FirstRunText;
}
