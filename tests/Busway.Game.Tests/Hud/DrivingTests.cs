/*
 * Drives the fixture's bus through the whole chain, from key or screen press to wheel physics, and
 * reads the result back as speed, heading and gauge values. Each test holds a control, runs
 * simulated seconds, then compares. Keyboard tests press keys on the host's feed, while screen
 * tests press named controls through the UI driver. The speed limits are loose lower bounds, so
 * they show that the bus responds without fixing its exact performance.
 */
using Busway.Engine.Input;
using Busway.Game.Bus.Input;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class DrivingTests
{
    /// <summary>
    /// Heading in degrees, 0 along +Z and growing towards +X, so a right turn raises it. It wraps
    /// at 180, so two readings can be subtracted only while the bus does not cross that heading.
    /// </summary>
    private static float Yaw(HudFixture f)
    {
        var fwd = f.Level.bus!.Transform.Forward;
        return MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void The_keyboard_drives_brakes_and_steers_the_bus_and_the_gauges_follow()
    {
        using var f = new HudFixture();
        f.Frames(30);
        f.Host.Feed.Press(Key.Up);
        f.Host.RunSeconds(4);
        Assert.False(drive_inp.deskormob);
        var speed = f.Bus.SpeedKmh;
        Assert.True(speed > 8, $"speed after 4 s: {speed}");
        Assert.Equal(speed, drive_inp.speed_val, 1);
        // At a quarter of the dial per 100 km/h, the 8 km/h required above gives a fill of 0.02.
        Assert.True(f.Hud.gui_speed_dial!.FillAmount > 0.02f);
        Assert.NotEqual("0", f.Ui.TextOf("speed_text"));

        var yaw = Yaw(f);
        // Up stays held during the turn, because the bus needs speed to change its heading.
        f.Host.Feed.Press(Key.Right);
        f.Host.RunSeconds(2);
        f.Host.Feed.Release(Key.Right);
        Assert.True(Yaw(f) - yaw > 5, $"turned {Yaw(f) - yaw} degrees");

        f.Host.Feed.Release(Key.Up);
        f.Host.Feed.Press(Key.Space);
        f.Host.RunSeconds(4);
        f.Host.Feed.Release(Key.Space);
        Assert.True(MathF.Abs(f.Bus.SpeedKmh) < 1, $"speed after braking: {f.Bus.SpeedKmh}");
    }

    [Fact]
    public void Reverse_gear_from_the_keyboard_backs_the_bus()
    {
        using var f = new HudFixture();
        f.Frames(30);
        f.Ui.TapKey(Key.R);
        Assert.True(drive_inp.gear_back);
        // In reverse gear Down is the throttle; Up would brake.
        f.Host.Feed.Press(Key.Down);
        f.Host.RunSeconds(3);
        Assert.True(f.Bus.SpeedKmh < -3, $"speed in reverse: {f.Bus.SpeedKmh}");
    }

    [Fact]
    public void At_a_standstill_holding_back_selects_reverse_and_forward_selects_drive()
    {
        using var f = new HudFixture();
        f.Frames(30);
        // The bus starts in forward gear, where Down means brake. Only holding it at a standstill
        // selects reverse, and the two seconds cover both the change and the first movement.
        f.Host.Feed.Press(Key.Down);
        f.Host.RunSeconds(2);
        f.Host.Feed.Release(Key.Down);
        Assert.True(drive_inp.gear_back);
        Assert.True(f.Level.BusDesign!.ReverseLampsOn);
        Assert.True(f.Bus.SpeedKmh < -1, $"speed: {f.Bus.SpeedKmh}");
        // The bus still rolls backwards here, so Up has to stop it before forward gear is
        // selected.
        f.Host.Feed.Press(Key.Up);
        f.Host.RunSeconds(3);
        Assert.False(drive_inp.gear_back, "forward again once stopped");
        Assert.True(f.Bus.SpeedKmh > 1, $"speed: {f.Bus.SpeedKmh}");
        f.Host.Feed.Release(Key.Up);
    }

    [Fact]
    public void The_on_screen_pedal_and_arrow_buttons_drive_and_steer()
    {
        // The seed is stored before the scene loads, so the interface is built with the steering
        // mode that the arrow buttons need.
        using var f = new HudFixture(seed: p => p.Set(Game.Core.Keys.StoredKeys.SteeringMode, 1));
        f.Frames(30);
        f.Ui.Press("accel_pedal");
        f.Host.RunSeconds(4);
        // The test never sets deskormob itself, so this shows that using the screen pedal selected
        // the screen record.
        Assert.True(drive_inp.deskormob);
        Assert.True(f.Bus.SpeedKmh > 8, $"speed after 4 s: {f.Bus.SpeedKmh}");
        var yaw = Yaw(f);
        f.Ui.Press("steer_but_l");
        f.Host.RunSeconds(3);
        Assert.True(drive_inp.steer_value < -0.5f);
        // A left turn lowers the heading, hence the reversed subtraction.
        Assert.True(yaw - Yaw(f) > 5, $"turned {yaw - Yaw(f)} degrees");
        f.Ui.Release("steer_but_l");
        f.Ui.Release("accel_pedal");
    }

    [Fact]
    public void A_stopped_engine_holds_the_bus_whatever_the_pedal()
    {
        using var f = new HudFixture();
        f.Frames(30);
        f.Ui.Click("engine_button");
        Assert.False(f.Hud.EngineRunning);
        f.Ui.Press("accel_pedal");
        f.Host.RunSeconds(2);
        Assert.True(MathF.Abs(f.Bus.SpeedKmh) < 0.5f);
        f.Ui.Release("accel_pedal");
    }

    [Fact]
    public void The_help_overlay_lists_the_keys()
    {
        using var f = new HudFixture();
        f.Ui.TapKey(Key.F1);
        Assert.True(f.Shown("help_ui"));
        Assert.Equal("Space or Shift", f.Ui.TextOf("help_key_2"));
        f.Ui.Click("help_close");
        Assert.False(f.Shown("help_ui"));
    }
}
