/*
 * Plays a real career level and checks that the drawn interface and the bus's cab agree with the
 * game behind them. CareerLevelFixture boots the game, waits for the bus and offers the HUD, the
 * stored values and a UiDriver for clicks. The tests then change static values such as pet_size
 * and bus_dem, press keys or click buttons, run some time and read the panels, dials and wheels.
 * Since fuel, damage, money and input are static, the fixture resets them before booting and again
 * when disposed.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Input;
using Busway.Engine.UI;
using Busway.Game.Bus.Dashboard;
using Busway.Game.Career;
using Busway.Game.Career.Events;
using Busway.Game.Career.Hud;
using Busway.Game.Career.Wiring;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Hud;

/// <summary>A real career level (world scene 4, stop 8 to 9) booted the way the command line does, with the drawn interface.</summary>
public sealed class CareerLevelFixture : IDisposable
{
    private readonly DirectoryInfo _data;

    /// <summary>
    /// The order matters: static state is cleared before the boot reads it, and the UiDriver is
    /// made only once the level stands. A failed start throws, so the test ends there instead of at
    /// a later null.
    /// </summary>
    public CareerLevelFixture()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        Game.Bus.Input.drive_inp.Reset();
        _data = Directory.CreateTempSubdirectory("busway-career-hud-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        if (!GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, Headless = true, Play = new PlayRequest(PlayMode.Career, 8, 9) }))
            throw new InvalidOperationException("the drive did not start");
        // The level is looked up again each frame, since the active scene may change while
        // loading; the loop gives up after 600 frames.
        for (var i = 0; i < 600 && Level?.Bus is null; i++) Host.RunFrames(1);
        Host.RunFrames(5);
        Ui = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }
    public UiDriver Ui { get; }
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    /// <summary>
    /// Looked up on each use, like Level and Hud, so they follow a change of scene instead of
    /// holding on to objects from the old one.
    /// </summary>
    public Scene Scene => Host.Runtime.ActiveScene;
    public CareerLevel? Level => Scene.FindFirst<CareerLevel>();
    public Busui_manager Hud => Scene.FindFirst<Busui_manager>()!;

    public void Dispose()
    {
        // The store is closed before the host and the folder, as an open file could keep the
        // folder from being deleted.
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        CarriedStateCollection.Reset();
        Game.Bus.Input.drive_inp.Reset();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

[Collection(CarriedStateCollection.Name)]
public sealed class CareerHudTests
{
    [Fact]
    public void The_career_reaches_the_drawn_panels_and_prompts()
    {
        using var f = new CareerLevelFixture();
        var career = f.Level!.Hud!;
        Assert.IsType<DrawnCareerHud>(career.Current);
        // The career must hold the very same panel objects as the drawn HUD, or it would open
        // panels that are not on screen.
        Assert.Same(f.Hud.sce_load_next, career.sce_load_next);
        // Inactive boundaries count as well, because they need their panels by the time they are
        // switched on.
        var boundaries = f.Scene.FindAll<scene_trigger>(includeInactive: true);
        Assert.NotEmpty(boundaries);
        Assert.All(boundaries, b =>
        {
            Assert.Same(f.Hud.sce_load_next, b.sce_load_next);
            Assert.Same(f.Hud.sce_load_prev, b.sce_load_prev);
        });

        // the end stop's call opens the drawn route-completed panel, whose button opens the success exit
        career.ShowRouteCompleted("2nd of 3");
        Assert.True(f.Ui.IsVisible("succ_lev"));
        Assert.Equal("2nd of 3", f.Ui.TextOf("succ_lev_text"));
        Assert.True(career.RouteCompletedShown);
        Assert.True(f.Ui.Click("successexit_open"));
        Assert.True(f.Ui.IsVisible("succes_ui"));
        // The earnings are compared in the invariant culture, so the test does not depend on the
        // machine's number format.
        Assert.Equal(game_logi_val.mon_have.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ui.TextOf("earni"));
        Assert.True(f.Hud.Engine!.Paused, "the success exit holds the bus");
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_with_the_refuel_warning_and_a_paid_refill_starts_it_again()
    {
        using var f = new CareerLevelFixture();
        Assert.True(f.Hud.EngineRunning);
        // A level of 3 already counts as an empty tank, and the engine stops within two frames.
        game_logi_val.pet_size = 3;
        f.Host.RunFrames(2);
        Assert.False(f.Hud.EngineRunning);
        Assert.True(f.Ui.IsVisible("turnon_mes"));
        Assert.Equal(Busui_manager.FillPetrolWarning, f.Ui.TextOf("mes"));
        Assert.Equal("0 rpm", f.Ui.TextOf("rpm_text"));

        var money = game_logi_val.mon_have;
        // The refill goes through the service menu, then its paid option, then petrol; each click
        // must find its button.
        Assert.True(f.Ui.Click("serv_bu"));
        Assert.True(f.Ui.Click("paid_m"));
        Assert.True(f.Ui.Click("pet_paid"));
        // Payment is booked with the click: the store holds 33 for fuel and 150 less money at
        // once, while pet_size reaches 100 only as the filling runs.
        Assert.Equal(33f, f.Prefs.Get(StoredKeys.Fuel));
        Assert.Equal(money - 150, f.Prefs.Get(StoredKeys.Money));
        f.Host.RunSeconds(6);
        Assert.Equal(100f, game_logi_val.pet_size);
        Assert.True(f.Hud.EngineRunning, "the filling panel starts the engine");
        Assert.True(f.Ui.IsVisible("accel_pedal"));
    }

    [Fact]
    public void A_wrecked_bus_explodes_into_the_level_failed_panel_with_the_blast_cause()
    {
        using var f = new CareerLevelFixture();
        // Damage of 95 is enough to wreck the bus.
        game_logi_val.bus_dem = 95;
        f.Host.RunSeconds(1);
        Assert.False(f.Hud.EngineRunning);
        // After one second the engine and pedals are gone but the panel is still to come; it must
        // be there 5.5 s after the damage.
        Assert.False(f.Ui.IsVisible("lvl_fail"));
        Assert.False(f.Ui.IsVisible("accel_pedal"));
        f.Host.RunSeconds(4.5);
        Assert.True(f.Ui.IsVisible("lvl_fail"));
        Assert.True(f.Ui.IsVisible("blast"));
        // Only the cause that applies may show beside the panel.
        Assert.False(f.Ui.IsVisible("punct"));
        Assert.True(f.Ui.Click("level_fail_close"));
    }

    [Fact]
    public void The_cab_dials_and_steering_wheel_follow_the_bus_and_the_light_strip_blinks_in_its_mode()
    {
        using var f = new CareerLevelFixture();
        var bus = f.Level!.Bus!;
        var dash = bus.GetComponent<bus_dashboard>()!;
        var wheel = bus.Visual!.SteeringWheel.Transform;
        var rest = wheel.LocalRotation;

        // the cab views look from the drawn driver's eyes, and both dials are in sight (60 degree view, 16:9)
        var eye = bus.Transform.Find("driver_view")!;
        foreach (var dial in new[] { dash.white_speed_dial!, dash.white_rpm_dial! })
        {
            // In the eye's own frame z points ahead, so dividing x and y by z gives the slope at
            // which the dial is seen.
            var local = eye.InverseTransformPoint(dial.Position);
            Assert.True(local.Z is > 0.3f and < 1.5f, $"dial {local} not just ahead of the eyes");
            // Half of the 60 degree view is 30 degrees, so the slope may reach tan 30, about
            // 0.577, up or down and 16/9 of that, about 1.03, sideways.
            Assert.True(MathF.Abs(local.Y / local.Z) < MathF.Tan(30 * MathF.PI / 180), $"dial {local} out of the view's height");
            Assert.True(MathF.Abs(local.X / local.Z) < MathF.Tan(30 * MathF.PI / 180) * 16 / 9, $"dial {local} out of the view's width");
        }
        // Held together for three seconds, the keys give the needle a speed to show and the wheel
        // a steering angle.
        f.Host.Feed.Press(Key.Up);
        f.Host.Feed.Press(Key.Right);
        f.Host.RunSeconds(3);
        var kmh = MathF.Abs(bus.GetComponent<Busway.Platform.Vehicles.WheelVehicle>()!.SpeedKmh);
        Assert.True(kmh > 5, $"speed {kmh}");
        // Both angles are brought into one turn first, since the needle's formula and the stored
        // rotation may differ by 360 degrees.
        Assert.Equal(Angle(GaugeMath.DashSpeedNeedle(kmh)), Angle(dash.white_speed_dial!.LocalEulerAngles.Z), 1);
        // The dot product is the cosine of half the turn, so staying under 0.999 means a turn of
        // more than about 5 degrees.
        Assert.True(Quaternion.Dot(rest, wheel.LocalRotation) < 0.999f, "the cab wheel turned with the steering");
        f.Host.Feed.ReleaseAll();

        // stored mode 2 (the first-run value): switching the strip on starts one blink, off and on again one more in place of it
        f.Hud.led_l_on_off();
        f.Host.RunFrames(2);
        // Single also demands that exactly one of the bus's stripes is active.
        var strip = bus.Visual.LedStripes.Single(s => s.ActiveSelf).GetComponent<offset_x_incre>()!;
        Assert.Equal(2, strip.mode);
        Assert.Equal(1, strip.Blinkers);
        f.Hud.led_l_on_off();
        f.Host.RunFrames(2);
        f.Hud.led_l_on_off();
        f.Host.RunFrames(2);
        // Still one: if the first blink survived being switched off, the count would now be 2.
        Assert.Equal(1, strip.Blinkers);
    }

    [Fact]
    public void The_on_screen_wheel_and_the_cab_needles_show_what_the_bus_really_does()
    {
        using var f = new CareerLevelFixture();
        var bus = f.Level!.Bus!;
        var vehicle = bus.GetComponent<Busway.Platform.Vehicles.WheelVehicle>()!;
        var dash = bus.GetComponent<bus_dashboard>()!;
        var wheel = f.Hud.steer_wheel!.GetComponent<Game.Bus.Input.Steering_Wheel>()!;
        // Steering to the right is a negative turn about z. Abs accepts q and -q alike, and 0.9999
        // allows an error of about 1.6 degrees.
        bool Shows(float degrees) =>
            MathF.Abs(Quaternion.Dot(f.Hud.steer_wh!.Transform.LocalRotation, MathUtil.FromEulerDegrees(new Vector3(0, 0, -degrees)))) > 0.9999f;

        // the keys steer: the on-screen wheel turns with the front wheels and comes back with them
        f.Host.Feed.Press(Key.Up);
        f.Host.Feed.Press(Key.Left);
        f.Host.RunSeconds(2);
        // Left is negative; two seconds must bring the wheels to within a tenth of full lock.
        Assert.True(vehicle.SteerFraction < -0.9f, $"steer {vehicle.SteerFraction}");
        Assert.True(Shows(vehicle.SteerFraction * wheel.maximumSteeringAngle), $"wheel at {wheel.ShownAngle}");
        // Only the steering key is let go, so the bus keeps accelerating for the revs checked
        // later.
        f.Host.Feed.Release(Key.Left);
        f.Host.RunSeconds(2);
        Assert.True(Shows(0), $"wheel at {wheel.ShownAngle}");

        // revving, then held by the service menu: the running engine settles to idle on the cab dial
        f.Host.RunSeconds(2);
        f.Host.Feed.ReleaseAll();
        // No frame has run since the keys were released, so this is still the driven speed of the
        // engine.
        Assert.True(vehicle.Rpm > 900, $"rpm {vehicle.Rpm}");
        f.Hud.servi_on();
        Assert.True(f.Hud.Engine!.Paused);
        f.Host.RunSeconds(1);
        // The expected idle comes from the vehicle's own parameters, with 5 rpm of tolerance
        // either way.
        var idle = vehicle.Parameters.Engine.IdleRpm;
        Assert.InRange(vehicle.Rpm, idle - 5, idle + 5);
        Assert.Equal(Angle(GaugeMath.DashRpmNeedle(idle)), Angle(dash.white_rpm_dial!.LocalEulerAngles.Z), 1);

        // a stopped engine runs down to nothing
        game_logi_val.pet_size = 3;
        // The bus is still held by the service menu, yet the empty tank must stop the engine, and
        // within 1.5 s the revs must reach exactly 0 instead of idle.
        f.Host.RunSeconds(1.5);
        Assert.False(f.Hud.EngineRunning);
        Assert.Equal(0f, vehicle.Rpm);
        Assert.Equal(Angle(GaugeMath.DashRpmNeedle(0)), Angle(dash.white_rpm_dial!.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The second remainder is needed because % keeps the sign:
    /// -90 stays -90, becomes 270 after the addition and stays so, while 450 gives 90.
    /// </summary>
    private static float Angle(float degrees) => ((degrees % 360) + 360) % 360;
}
