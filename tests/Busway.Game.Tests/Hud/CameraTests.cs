/*
 * Exercises the bus camera rig through HudFixture, by the on-screen camera button, by the rig's
 * own methods and by touch and wheel input. The button steps through modes 0 to 4, while topcam,
 * smoothcam and mouseorbitcam choose a view directly. Changes that depend on per-frame work are
 * read after a frame has run.
 */
using Busway.Game.Bus.Input;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class CameraTests
{
    [Fact]
    public void The_camera_button_cycles_five_views_and_leaves_out_the_movable_cab_view()
    {
        using var f = new HudFixture();
        // Starts with the view before the first press, so five presses give six entries and the
        // last shows the return to 0.
        var seen = new List<CameraViewMode> { f.Rig.mode };
        for (var i = 0; i < 5; i++)
        {
            f.Ui.Click("camera_button");
            seen.Add(f.Rig.mode);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen.Select(m => (int)m));
    }

    [Fact]
    public void In_the_movable_cab_view_the_button_does_nothing_until_the_chase_view_is_asked_for()
    {
        using var f = new HudFixture();
        f.Rig.topcam();
        f.Frames(1);
        Assert.Equal(CameraViewMode.CameraAttachToMove, f.Rig.mode);
        // The first topcam call both enters the view and moves on to place 1.
        Assert.Equal(1, f.Rig.cameratoMove.rand);
        f.Ui.Click("camera_button");
        Assert.Equal(CameraViewMode.CameraAttachToMove, f.Rig.mode);
        // smoothcam leaves the movable view directly, where the button could not.
        f.Rig.smoothcam();
        Assert.Equal(CameraViewMode.SmoothFollow, f.Rig.mode);
    }

    [Fact]
    public void The_movable_cab_views_go_round_six_places()
    {
        using var f = new HudFixture();
        // The places count 1, 2, 3, 4, 5 and then wrap to 0 on the sixth call.
        for (var i = 0; i < 6; i++) f.Rig.topcam();
        Assert.Equal(0, f.Rig.cameratoMove.rand);
    }

    /// <summary>
    /// One and two presses lead to the cab views, three and four to views from outside.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Cab_views_show_the_interior_and_hide_the_speedometer_button(int presses, bool cab)
    {
        using var f = new HudFixture();
        for (var i = 0; i < presses; i++) f.Ui.Click("camera_button");
        f.Frames(1);
        var visual = f.Level.BusDesign!.Visual!;
        Assert.Equal(cab, visual.Interior.ActiveSelf);
        // Interior and exterior are shown in turn, never both, and the speedometer button goes
        // with the exterior.
        Assert.Equal(!cab, visual.Exterior.ActiveSelf);
        Assert.Equal(!cab, f.Shown("speedo_on_off"));
    }

    [Fact]
    public void Back_in_the_chase_view_after_the_cab_views_the_speed_readout_shows_again()
    {
        using var f = new HudFixture();
        Assert.True(f.Shown("speed_meter"));
        f.Ui.Click("camera_button");
        f.Frames(1);
        Assert.False(f.Shown("speed_meter"));
        // With the press above this makes five, a full round back to the chase view.
        for (var i = 0; i < 4; i++) f.Ui.Click("camera_button");
        f.Frames(1);
        Assert.Equal(CameraViewMode.SmoothFollow, f.Rig.mode);
        Assert.True(f.Shown("speed_meter"));
        Assert.True(f.Shown("speedo_on_off"));
    }

    [Fact]
    public void Each_bus_brings_its_chase_distance_and_orbit_range()
    {
        using var f = new HudFixture();
        var bus = f.Level.BusDesign!;
        f.Frames(2);
        // The expected numbers come from the bus design, so the test holds for whichever bus the
        // fixture loads.
        Assert.Equal(bus.smof_dis, f.Rig.smoothFollow.distance);
        Assert.Equal(bus.smof_hig, f.Rig.smoothFollow.height);
        Assert.Equal(bus.msme_mndis, f.Rig.mouseOrbit.minDistance);
        Assert.Equal(bus.msme_mxdis, f.Rig.mouseOrbit.maxDistance);
    }

    [Fact]
    public void With_the_driver_out_the_orbit_camera_keeps_14_units_and_10_degrees()
    {
        using var f = new HudFixture();
        // Has to be set before mouseorbitcam. No frame runs between that call and the checks, so
        // the call itself must apply the limits.
        drive_inp.driverout = true;
        f.Rig.mouseorbitcam();
        Assert.Equal(14f, f.Rig.mouseOrbit.distance);
        Assert.Equal(14f, f.Rig.mouseOrbit.minDistance);
        Assert.Equal(10f, f.Rig.mouseOrbit.minVerticalAngle);
    }

    /// <summary>
    /// Fifty pixels move the camera 5 units, a tenth of a unit per pixel; spreading the fingers
    /// gives the opposite sign.
    /// </summary>
    [Theory]
    [InlineData(50f, 5f)]
    [InlineData(-50f, -5f)]
    public void Closing_the_fingers_moves_the_orbit_camera_away(float closedPixels, float moved)
    {
        using var f = new HudFixture();
        f.Rig.mouseorbitcam();
        f.Frames(1);
        var orbit = f.Rig.mouseOrbit;
        // Opens the limits wide, so that the bus's own range cannot cut the movement short.
        orbit.minDistance = 0;
        orbit.maxDistance = 1000;
        orbit.distance = 40;
        // Two fingers down, then drawn together (or apart) by the given distance in one frame.
        var a = new System.Numerics.Vector2(400, 360);
        var b = new System.Numerics.Vector2(800, 360);
        var feed = f.Host.Feed;
        feed.ExtraTouches.Add(new Engine.Input.Touch(5, a, Engine.Input.TouchPhase.Began));
        feed.ExtraTouches.Add(new Engine.Input.Touch(6, b, Engine.Input.TouchPhase.Began));
        f.Frames(1);
        // Read after the frame in which the fingers land, so only the movement that follows is
        // measured.
        var before = orbit.distance;
        // Only the second finger moves: from 800 to 750 in the first case, which closes the gap
        // from 400 to 350 pixels.
        feed.ExtraTouches[1] = new Engine.Input.Touch(6, b - new System.Numerics.Vector2(closedPixels, 0), Engine.Input.TouchPhase.Moved);
        f.Frames(1);
        Assert.Equal(before + moved, orbit.distance, 3);
        feed.ExtraTouches.Clear();
    }

    [Fact]
    public void The_mouse_wheel_zooms_the_orbit_camera_in()
    {
        using var f = new HudFixture();
        f.Rig.mouseorbitcam();
        f.Frames(1);
        var orbit = f.Rig.mouseOrbit;
        orbit.distance = 40;
        f.Host.Feed.WheelDelta = 1;
        f.Frames(1);
        // One wheel step brings the camera 5 units nearer, from 40 to 35.
        Assert.Equal(35f, orbit.distance, 3);
    }
}
