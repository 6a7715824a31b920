/*
 * Drives the heads-up display the way a player does, by pressing, releasing and clicking named
 * controls, then reads the result from the shared static state in drive_inp and game_logi_val,
 * from the HUD object and from the bus. Each test builds its own HudFixture and steps it by frames
 * or seconds; input handlers may act at once, while ramps, messages and timed panels need frames
 * to run. The tests cover the pedals, the gear button, starting, stopping and refuelling the
 * engine, the choice of steering control, and dimming.
 */
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Hud;

/// <summary>
/// The shared collection matters because drive_inp and game_logi_val are static: xUnit runs the
/// tests of one collection one after another, so two fixtures in different classes of it can't
/// overwrite each other's values.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public sealed class PedalAndEngineTests
{
    [Fact]
    public void Holding_the_accelerator_reaches_full_throttle_after_20_frames_and_letting_go_drops_it_at_once()
    {
        using var f = new HudFixture();
        Assert.True(f.Ui.Press("accel_pedal"));
        f.Frames(18);
        // Just short of full: spread evenly over 20 frames the ramp gains 0.05 a frame, so 19
        // steps make about 0.95.
        Assert.True(drive_inp.accel_value is > 0.9f and < 1f, $"after 19 frames: {drive_inp.accel_value}");
        // Runs beyond the twentieth frame on purpose, so the next check also proves that the value
        // stops at full throttle instead of growing on.
        f.Frames(5);
        Assert.Equal(1.0000001f, drive_inp.accel_value, 6);
        f.Ui.Release("accel_pedal");
        // No frame runs between the release and this check, so the release itself has to write the
        // zero.
        Assert.Equal(0f, drive_inp.accel_value);
        Assert.Equal(0f, f.Hud.acce_va);
    }

    [Fact]
    public void In_reverse_the_accelerator_ramps_down_to_about_minus_one_and_the_reverse_lamps_light()
    {
        using var f = new HudFixture();
        f.Ui.Click("gear_button");
        Assert.True(drive_inp.gear_back);
        Assert.Equal("R", f.Ui.TextOf("gear_button"));
        Assert.True(f.Level.BusDesign!.ReverseLampsOn);
        f.Ui.Press("accel_pedal");
        f.Frames(30);
        // Compared to five decimals because the ramp adds up float steps and need not land on
        // exactly -1.
        Assert.Equal(-1f, drive_inp.accel_value, 5);
        f.Ui.Release("accel_pedal");
        f.Ui.Click("gear_button");
        Assert.False(drive_inp.gear_back);
        Assert.False(f.Level.BusDesign!.ReverseLampsOn);
    }

    [Fact]
    public void The_brake_pedal_brakes_fully_after_the_first_second_and_lights_the_brake_lamps()
    {
        using var f = new HudFixture();
        // Lets the first second pass before the pedal is touched; the full value is then expected
        // from the press alone, with no frame in between.
        f.Frames(60);
        f.Ui.Press("brake_pedal");
        Assert.Equal(1f, drive_inp.break_value);
        Assert.True(f.Level.BusDesign!.BrakeLampsOn);
        f.Ui.Release("brake_pedal");
        Assert.Equal(0f, drive_inp.break_value);
        Assert.False(f.Level.BusDesign!.BrakeLampsOn);
    }

    /// <summary>
    /// The rows bracket the fuel limit: 5 still refuses and 5.5 starts. The last row starts with
    /// damage 80, which shows that damage has no say here. The serviceOffered value is compared
    /// only in rows where the engine stays off.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 10, false, Busui_manager.FillPetrolWarning, true)]
    [InlineData(5f, 10, false, Busui_manager.FillPetrolWarning, true)]
    [InlineData(5.5f, 10, true, "", false)]
    [InlineData(50f, 80, true, "", false)]
    public void The_engine_button_starts_on_fuel_alone(float fuel, int damage, bool starts, string warning, bool serviceOffered)
    {
        using var f = new HudFixture(fuel: fuel);
        game_logi_val.bus_dem = damage;
        // The engine has to be stopped first, so that the click is a request to start it.
        f.Hud.engineoff();
        f.Ui.Click("engine_button");
        Assert.Equal(starts, f.Hud.EngineRunning);
        Assert.Equal(!starts, f.Bus.Paused);
        Assert.Equal(warning, f.Hud.mes!.Value);
        Assert.Equal(!starts, f.Shown("turnon_mes"));
        if (!starts) Assert.Equal(serviceOffered, f.Shown("serv_bu"));
    }

    /// <summary>
    /// Stopping uses a different fuel limit from starting: 3.9 asks for petrol, but 4.5 only asks
    /// for the engine to be started. Damage brings up the service warning at 80 and not yet at 75.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 10, Busui_manager.FillPetrolWarning, true)]
    [InlineData(4.5f, 10, Busui_manager.StartEngineWarning, false)]
    [InlineData(50f, 75, Busui_manager.StartEngineWarning, false)]
    [InlineData(50f, 80, Busui_manager.ServiceWarning, true)]
    public void Stopping_the_engine_explains_why(float fuel, int damage, string warning, bool serviceButton)
    {
        using var f = new HudFixture(fuel: fuel);
        game_logi_val.bus_dem = damage;
        f.Hud.engineoff();
        // The message text and the buttons are read after one frame, which gives the HUD an update
        // in which to show them.
        f.Frames(1);
        Assert.False(f.Hud.EngineRunning);
        Assert.True(f.Bus.Paused, "a stopped engine holds the bus");
        Assert.Equal(warning, f.Ui.TextOf("mes"));
        Assert.Equal(serviceButton, f.Shown("serv_bu"));
        Assert.Equal(!serviceButton, f.Shown("engine_bu"));
    }

    [Fact]
    public void Running_out_of_fuel_offers_the_service_which_refuels_and_restarts()
    {
        using var f = new HudFixture(money: 1000, fuel: 2);
        f.Hud.engineoff();
        f.Frames(1);
        Assert.True(f.Ui.Click("serv_bu"));
        Assert.True(f.Shown("serv_ui"));
        f.Ui.Click("paid_m");
        f.Ui.Click("pet_paid");
        Assert.True(f.Shown("pet_succes"));
        // The success panel and the service screen close by themselves after a delay, so the test
        // waits instead of clicking.
        f.Host.RunSeconds(3.7);
        Assert.False(f.Shown("pet_succes"));
        Assert.False(f.Shown("serv_ui"));
        Assert.Equal(100f, game_logi_val.pet_size);
        Assert.True(f.Hud.EngineRunning);
        Assert.False(f.Bus.Paused);
        // 1000 at the start less 850 left means the service cost 150.
        Assert.Equal(850, game_logi_val.mon_have);
    }

    /// <summary>
    /// Mode 7 gives the same result as 2: a number beyond the known modes falls to tilt.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    [InlineData(7, false, false, true)]
    public void Exactly_one_steering_control_is_shown(int mode, bool wheel, bool buttons, bool tilt)
    {
        using var f = new HudFixture();
        f.Hud.steer_mode = mode;
        f.Hud.steer_chan();
        Assert.Equal(wheel, f.Shown("steer_wheel"));
        Assert.Equal(buttons, f.Shown("steer_but_l"));
        Assert.Equal(buttons, f.Shown("steer_but_r"));
        Assert.Equal(tilt, f.Shown("axlero"));
    }

    [Fact]
    public void The_stored_steering_settings_choose_the_control_and_the_wheel_picture()
    {
        // The seed stores the settings before the HUD reads them. The stored wheel number counts
        // from zero, so 3 selects wheel4.
        using var f = new HudFixture(seed: p =>
        {
            p.Set(StoredKeys.SteeringMode, 0);
            p.Set(StoredKeys.SteeringWheel, 3);
        });
        Assert.Same(f.Hud.wheel4, f.Hud.steer_wh!.Texture);
        using var g = new HudFixture(seed: p => p.Set(StoredKeys.SteeringMode, 1));
        Assert.True(g.Shown("steer_but_l"));
        Assert.False(g.Shown("steer_wheel"));
    }

    [Fact]
    public void Dimming_twice_returns_to_full_opacity()
    {
        using var f = new HudFixture();
        f.Ui.Click("dim_button");
        Assert.Equal(0.3f, f.Hud.busui_alp!.Alpha, 3);
        // Dimming changes only the look; the controls must still take input at 0.3 opacity.
        Assert.True(f.Hud.busui_alp.Interactable);
        f.Ui.Click("dim_button");
        Assert.Equal(1f, f.Hud.busui_alp.Alpha);
    }
}
