/*
 * Exercises the panels over the driving view: pause, service, washing, adverts, failures, route
 * completion and the ways out of the level. Tests click controls by name or call the interface's
 * methods directly, then check three kinds of result: which panels show, whether time and the bus
 * are held, and what money, fuel and progress were written. Stored values are read through Prefs
 * and live ones through game_logi_val and level_data, which are static, so the class shares the
 * carried-state collection. Timed panels are checked just before and just after their change.
 */
using System.Numerics;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class PanelTests
{
    [Fact]
    public void Pause_stops_time_and_hides_the_driving_interface_until_resumed()
    {
        using var f = new HudFixture();
        Assert.True(f.Ui.Click("pause_button"));
        Assert.True(f.Shown("pau_ui"));
        Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);
        Assert.False(f.Shown("accel_pedal"));
        f.Ui.Click("resume_button");
        Assert.False(f.Shown("pau_ui"));
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.True(f.Shown("accel_pedal"));
    }

    [Fact]
    public void The_open_the_doors_line_shows_while_a_stop_waits_and_gives_way_to_the_pause_panel()
    {
        using var f = new HudFixture();
        Assert.False(f.Shown("door_mes"));
        // Pausing only hides the line and does not cancel it, so it returns on resume until
        // door_mes_off ends it.
        f.Hud.door_mes_on();
        Assert.True(f.Shown("door_mes"));
        Assert.Equal(Busui_manager.DoorMessage, f.Ui.TextOf("door_mes_text"));
        f.Ui.Click("pause_button");
        Assert.False(f.Shown("door_mes"));
        f.Ui.Click("resume_button");
        Assert.True(f.Shown("door_mes"));
        f.Hud.door_mes_off();
        Assert.False(f.Shown("door_mes"));
    }

    [Fact]
    public void Escape_pauses_and_resumes_from_the_keyboard()
    {
        using var f = new HudFixture();
        f.Ui.TapKey(Engine.Input.Key.Escape);
        Assert.True(f.Shown("pau_ui"));
        f.Ui.TapKey(Engine.Input.Key.Escape);
        Assert.False(f.Shown("pau_ui"));
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// A refill stores the old fuel plus 30, capped at 100: 50 becomes 80, while 70.5 would reach
    /// 100.5 and is stored as 100.
    /// </summary>
    [Theory]
    [InlineData(70.5f, 100f)]
    [InlineData(71f, 100f)]
    [InlineData(50f, 80f)]
    [InlineData(99f, 100f)]
    public void A_paid_refill_adds_30_litres_but_never_stores_more_than_a_full_tank(float before, float stored)
    {
        using var f = new HudFixture(money: 1000, fuel: before);
        f.Ui.Click("service_button");
        Assert.True(f.Shown("serv_ui"));
        Assert.True(f.Bus.Paused, "the service menu holds the bus");
        Assert.Equal("Pay Coins(£)", f.Ui.TextOf("paid_m"));
        f.Ui.Click("paid_m");
        Assert.Equal("Tow Service\n500£", f.Ui.TextOf("to_pay"));
        f.Ui.Click("pet_paid");
        Assert.Equal(stored, f.Prefs.Get(StoredKeys.Fuel));
        // The price is a flat 150, so 1000 becomes 850 even when only one litre fits, as in the
        // row that starts at 99.
        Assert.Equal(850, f.Prefs.Get(StoredKeys.Money));
        Assert.Equal(850, game_logi_val.mon_have);
    }

    [Fact]
    public void The_tow_is_paid_whatever_the_balance_and_takes_the_bus_back_to_its_anchor()
    {
        // The tow costs 500, more than this balance, so the result is 300 - 500 = -200 in both the
        // live and the stored money.
        using var f = new HudFixture(money: 300);
        // Names the second forward anchor, restart_f01. It is set after the level has loaded, so
        // the tow is what brings the bus there and not the opening placement.
        level_data.bus_pos = new Game.Core.SavedPosition(true, 1).Format();
        var anchor = f.Scene.Find("restart_f01")!.Transform.Position;
        f.Ui.Click("service_button");
        f.Ui.Click("paid_m");
        f.Ui.Click("to_pay");
        Assert.Equal(-200, game_logi_val.mon_have);
        Assert.Equal(-200, f.Prefs.Get(StoredKeys.Money));
        Assert.True(f.Shown("rep_succes"));
        var at = f.Level.bus!.Transform.Position;
        // Only ground distance is compared, because the bus stands at its ride height above the
        // anchor.
        Assert.True(Vector2.Distance(new Vector2(anchor.X, anchor.Z), new Vector2(at.X, at.Z)) < 1.5f);
        Assert.Equal("Repair...", f.Ui.TextOf("rep_succes_text"));
        // The text changes within 2.1 seconds, and the panel closes by itself within the next half
        // second.
        f.Host.RunSeconds(2.1);
        Assert.Equal("Repair Finish", f.Ui.TextOf("rep_succes_text"));
        Assert.True(f.Shown("rep_succes"));
        f.Host.RunSeconds(0.5);
        Assert.False(f.Shown("rep_succes"));
        Assert.False(f.Shown("serv_ui"));
        Assert.False(f.Bus.Paused);
        Assert.True(f.Shown("accel_pedal"));
    }

    /// <summary>
    /// Records only whether the banner is showing. It starts shown, so the hidden state seen later
    /// must come from a call to Hide.
    /// </summary>
    private sealed class HeldBanner : Game.Career.Hud.IBannerAd
    {
        public bool Shown { get; private set; } = true;
        public void Hide() => Shown = false;
        public void Request() => Shown = true;
    }

    [Theory]
    [InlineData("servi_off")]
    [InlineData("serv_paid_off")]
    [InlineData("serv_reward_off")]
    public void The_service_menu_opened_from_pause_closes_to_a_running_drive_with_the_banner_back(string close)
    {
        var banner = new HeldBanner();
        using var f = new HudFixture();
        // Registered after the level has loaded, so the test relies on the interface looking the
        // banner up when it needs it.
        f.Host.Runtime.Services.Set<Game.Career.Hud.IBannerAd>(banner);
        f.Ui.Click("pause_button");
        f.Ui.Click("pause_service_button");
        Assert.True(f.Shown("serv_ui"));
        Assert.False(f.Shown("pau_ui"));
        Assert.False(banner.Shown);
        // Two of the close buttons sit on sub-panels, which have to be opened first; servi_off is
        // on the service menu itself.
        if (close == "serv_paid_off") f.Ui.Click("paid_m");
        if (close == "serv_reward_off") f.Ui.Click("reward_m");
        Assert.True(f.Ui.Click(close));
        Assert.False(f.Shown("serv_ui"));
        Assert.True(f.Shown("accel_pedal"));
        // Time was stopped by the pause panel, so closing the service menu must restart it and not
        // return to the pause.
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.False(f.Bus.Paused);
        Assert.True(banner.Shown);
    }

    [Fact]
    public void A_refill_bought_from_the_pause_menu_runs_its_bar_to_the_end()
    {
        using var f = new HudFixture(fuel: 20);
        f.Ui.Click("pause_button");
        f.Ui.Click("pause_service_button");
        f.Ui.Click("paid_m");
        f.Ui.Click("pet_paid");
        Assert.Equal("Filling...", f.Ui.TextOf("pet_succes_text"));
        // The filling bar needs about three seconds to finish, and its panel is gone half a second
        // later.
        f.Host.RunSeconds(3.1);
        Assert.Equal("Tank Full", f.Ui.TextOf("pet_succes_text"));
        f.Host.RunSeconds(0.5);
        Assert.False(f.Shown("pet_succes"));
        Assert.True(f.Shown("accel_pedal"));
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        // The live fuel ends at 100 and not at 20 + 30 = 50; the sum with 30 litres is what the
        // paid refill test checks in the stored value.
        Assert.Equal(100f, game_logi_val.pet_size);
        Assert.True(f.Hud.EngineRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wash_finished_message_closes_the_washing_panels(bool tapOk)
    {
        using var f = new HudFixture();
        f.Hud.w_ser_on();
        Assert.True(f.Shown("wat_ser"));
        f.Hud.w_ser_messon();
        Assert.True(f.Shown("wat_mes"));
        // The message can be closed by a tap or by its own timer, and both must close the two
        // panels. The extra 0.1 seconds carries the run past the timer.
        if (tapOk) Assert.True(f.Ui.Click("w_ser_off"));
        else f.Host.RunSeconds(Game.Career.Hud.WashFinished.ShownSeconds + 0.1);
        Assert.False(f.Shown("wat_ser"));
        Assert.False(f.Shown("wat_mes"));
        // a second wash shows its panels again
        f.Hud.w_ser_on();
        Assert.True(f.Shown("wat_ser"));
    }

    [Fact]
    public void Without_an_advert_the_player_is_told_so_and_the_menu_closes()
    {
        using var f = new HudFixture();
        f.Ui.Click("service_button");
        f.Ui.Click("reward_m");
        Assert.True(f.Shown("serv_reward_ui"));
        Assert.False(f.Shown("repairsucces"));
        // Ready is not set on the advert here, so the click leads to the loading window instead of
        // an advert.
        f.Ui.Click("adreward");
        Assert.True(f.Shown("loading_"));
        f.Ui.Click("load_window_cl");
        Assert.False(f.Shown("loading_"));
        Assert.False(f.Shown("serv_ui"));
        Assert.False(f.Bus.Paused);
    }

    [Fact]
    public void Free_services_are_granted_only_after_a_reward_and_once_per_reward()
    {
        using var f = new HudFixture(money: 1000, fuel: 10);
        // Called with no reward earned, both grants must leave the fuel and the panels alone.
        f.Hud.pet_success();
        f.Hud.repairsucces();
        Assert.Equal(10f, game_logi_val.pet_size);
        Assert.False(f.Shown("pet_succes"));

        f.Ad.Ready = true;
        f.Ui.Click("service_button");
        f.Ui.Click("reward_m");
        f.Ui.Click("adreward");
        Assert.Equal(1, f.Ad.Shows);
        Assert.False(f.Shown("serv_reward_ui"));
        // Closing the advert without a reward grants nothing, so the fuel stays at 10.
        f.Ad.RaiseClosed();
        Assert.Equal(10f, game_logi_val.pet_size);

        f.Ui.Click("service_button");
        f.Ui.Click("reward_m");
        f.Ui.Click("adreward");
        f.Ad.RaiseReward();
        // The reward is taken up by the interface during a frame, not inside the advert's
        // callback.
        f.Frames(1);
        Assert.True(f.Shown("pet_success"));
        f.Ui.Click("pet_success");
        Assert.Equal(100f, f.Prefs.Get(StoredKeys.Fuel));
        // Money is unchanged, which separates this service from the paid refill.
        Assert.Equal(1000, game_logi_val.mon_have);

        // Fuel is lowered again so that a second grant from the same reward would show; it must
        // stay at 10.
        ProgressWrites.SetFuel(f.Prefs, 10);
        f.Hud.pet_success();
        f.Hud.repairsucces();
        Assert.Equal(10f, f.Prefs.Get(StoredKeys.Fuel));
    }

    [Fact]
    public void An_explosion_shows_the_blast_cause_after_the_fire_and_closing_leaves_for_the_menu()
    {
        using var f = new HudFixture();
        // Starts above zero so that the reset to 0 on closing can be seen.
        game_logi_val.human_dem = 20;
        var exploded = 0;
        f.Hud.ExplosionEffect = () => exploded++;
        f.Hud.explosive();
        // The second call must be ignored, so the effect runs once.
        f.Hud.explosive();
        Assert.Equal(1, exploded);
        Assert.False(f.Shown("accel_pedal"));
        // The failure panel waits for the fire: still closed at 4.3 seconds and open by 4.7.
        f.Host.RunSeconds(4.3);
        Assert.False(f.Shown("lvl_fail"));
        f.Host.RunSeconds(0.4);
        Assert.True(f.Shown("lvl_fail"));
        Assert.True(f.Shown("blast"));
        Assert.False(f.Shown("punct"));
        Assert.False(f.Shown("rive"));
        f.Ui.Click("level_fail_close");
        Assert.Equal(0, game_logi_val.human_dem);
        Assert.Equal(-1, level_data.scene_start);
        Assert.Equal(SceneNames.LoadMenu, f.Host.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// The last value is the wait in seconds before the panel is due: none for a puncture, 2.1 for
    /// the river. The test adds 0.05 to get past it.
    /// </summary>
    [Theory]
    [InlineData("puncture", "punct", 0.0)]
    [InlineData("riverfall", "rive", 2.1)]
    public void Other_failures_show_their_own_cause(string failure, string cause, double after)
    {
        using var f = new HudFixture();
        if (failure == "puncture") f.Hud.puncture();
        else f.Hud.riverfall();
        f.Host.RunSeconds(after + 0.05);
        Assert.True(f.Shown("lvl_fail"));
        Assert.True(f.Shown(cause));
        Assert.False(f.Shown("blast"));
    }

    [Fact]
    public void The_injury_panel_opens_once_per_scene()
    {
        using var f = new HudFixture();
        // An injury value of 31 opens the panel on the next frame.
        game_logi_val.human_dem = 31;
        f.Frames(1);
        Assert.True(f.Shown("health_fail"));
        f.Ui.Click("health_fail_close");
        Assert.False(f.Shown("health_fail"));
        // A higher value after closing must not open it again, which shows that the panel is
        // limited by scene and not by value.
        game_logi_val.human_dem = 60;
        f.Frames(5);
        Assert.False(f.Shown("health_fail"));
    }

    [Fact]
    public void Completing_the_route_shows_the_money_and_leaves_with_the_slot_emptied()
    {
        // The career slot is filled beforehand, as finding it empty at the end would otherwise
        // prove nothing.
        using var f = new HudFixture(money: 1234, seed: p => SaveSlots.Write(p, SaveSlots.ForMode(career: true)));
        // Set after the fixture is built, because its constructor clears the carried state.
        level_data.carri_mode = true;
        // Switching this object on stands in for reaching the end of the route.
        f.Hud.succ_lev!.SetActive(true);
        f.Frames(1);
        f.Ui.Click("successexit_open");
        Assert.True(f.Shown("succes_ui"));
        Assert.Equal("1234", f.Ui.TextOf("earni"));
        Assert.True(f.Bus.Paused);
        Assert.False(f.Shown("accel_pedal"));
        f.Ui.Click("successexit_close");
        Assert.False(SaveSlots.Holds(f.Prefs, SaveSlots.ForMode(career: true)));
        Assert.Equal(SceneNames.LoadMenu, f.Host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Save_and_exit_in_career_writes_the_career_slot_only()
    {
        // The mode is set through beforeLoad, after the fixture's reset and before the scene is
        // built, so the level opens in career mode.
        using var f = new HudFixture(beforeLoad: () => level_data.carri_mode = true);
        level_data.lev_data_from = 3;
        level_data.lev_data_to = 10;
        f.Ui.Click("pause_button");
        Assert.True(f.Shown("save_exit"));
        Assert.False(f.Shown("exit_button"));
        f.Ui.Click("save_exit");
        Assert.True(SaveSlots.Holds(f.Prefs, SaveSlots.ForMode(career: true)));
        Assert.False(SaveSlots.Holds(f.Prefs, SaveSlots.ForMode(career: false)));
        Assert.Equal(3, f.Prefs.Get(SaveSlots.ForMode(career: true).StopFrom));
        // Pausing set the time scale to 0, and leaving has to restore it or the next scene would
        // start frozen.
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.Equal(SceneNames.LoadMenu, f.Host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Time_in_the_level_adds_to_the_driving_hours_but_paused_time_does_not()
    {
        using var f = new HudFixture();
        f.Host.RunSeconds(61);
        // 61 seconds are about 1.02 minutes, already stored while the drive is still running.
        Assert.InRange(f.Prefs.Get(StoredKeys.DrivingMinutes), 1f, 1.05f);
        f.Ui.Click("pause_button");
        f.Host.RunSeconds(120);
        f.Ui.Click("resume_button");
        f.Host.RunSeconds(30);
        f.Ui.Click("pause_button");
        f.Hud.exit_abort();
        f.Frames(2);
        Assert.Equal(SceneNames.LoadMenu, f.Host.Runtime.ActiveScene.Name);
        // Only the driving counts: 61 + 30 = 91 seconds, about 1.52 minutes. The 120 paused
        // seconds would have added two more.
        Assert.InRange(f.Prefs.Get(StoredKeys.DrivingMinutes), 1.5f, 1.55f);
    }

    [Fact]
    public void A_race_offers_only_the_plain_exit_and_shows_the_damage()
    {
        using var f = new HudFixture(beforeLoad: () => level_data.race_mode = true);
        Assert.True(f.Shown("dema_scr"));
        f.Ui.Click("pause_button");
        Assert.False(f.Shown("save_exit"));
        Assert.True(f.Shown("exit_button"));
        f.Ui.Click("exit_button");
        Assert.Equal(SceneNames.LoadMenu, f.Host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_next_scene_prompt_moves_on_and_hides_itself()
    {
        using var f = new HudFixture();
        // Kept in a local because f.Hud searches the active scene, which is a different one after
        // the click.
        var prompt = f.Hud.sce_load_next!;
        prompt.SetActive(true);
        f.Frames(1);
        f.Ui.Click("sce_load_next_go");
        Assert.Equal(1, level_data.scene_start);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(SceneNames.LoadLocation, f.Host.Runtime.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_hides_the_door_button_and_resuming_brings_it_back_only_if_the_stop_wants_it(bool wanted)
    {
        using var f = new HudFixture();
        // Despite the names, doorui_hide_off asks for the door button and doorui_hide_on removes
        // it. The pause must remember that choice and not simply show the button on resume.
        if (wanted) f.Hud.doorui_hide_off();
        else f.Hud.doorui_hide_on();
        f.Ui.Click("pause_button");
        Assert.False(f.Shown("door_button"));
        f.Ui.Click("resume_button");
        Assert.Equal(wanted, f.Shown("door_button"));
    }

    [Fact]
    public void A_stop_hides_the_driving_controls_but_keeps_the_door_button()
    {
        using var f = new HudFixture();
        f.Hud.ui_hide_on();
        // The door button has its own switch, so it can be asked for while ui_hide_on keeps the
        // pedals hidden.
        f.Hud.doorui_hide_off();
        f.Frames(1);
        Assert.False(f.Shown("accel_pedal"));
        Assert.True(f.Ui.Click("door_button"));
    }
}
