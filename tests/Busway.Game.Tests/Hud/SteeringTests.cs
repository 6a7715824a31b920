/*
 * Tests the three ways of steering: the ramped buttons, the wheel turned by dragging, and tilt.
 * The button and wheel tests call the classes directly with a fixed time step and need no host;
 * only the tilt test opens a HudFixture. Buttons and tilt write their result to the static
 * drive_inp.steer_value, where left is negative and full lock is 1, while the wheel keeps its own
 * angle in degrees, up to 200 each way.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Game.Bus.Input;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class SteeringTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test, so the static steering value and button ramps
    /// start from rest here and are put back in Dispose for whatever test runs next.
    /// </summary>
    public SteeringTests()
    {
        drive_inp.Reset();
        steer_buttons.ResetRamps();
    }

    public void Dispose()
    {
        drive_inp.Reset();
        steer_buttons.ResetRamps();
    }

    private static void Hold(bool left, bool right, double seconds)
    {
        // The small margin keeps rounding in the summed time from adding a frame: 1.0 s gives 60
        // steps, 0.45 s gives 27.
        for (var t = 0.0; t < seconds - 1e-6; t += Dt) steer_buttons.Step(left, right, Dt);
    }

    /// <summary>
    /// At 0.25 a second, 2 s gives 0.5. Six seconds would give 1.5, so the last row checks the stop
    /// at full lock.
    /// </summary>
    [Theory]
    [InlineData(true, 2.0, -0.5)]
    [InlineData(false, 2.0, 0.5)]
    [InlineData(true, 1.0, -0.25)]
    [InlineData(true, 6.0, -1.0)]
    public void Holding_a_button_ramps_a_quarter_of_full_lock_per_second(bool left, double seconds, float expected)
    {
        Hold(left, !left, seconds);
        Assert.Equal(expected, drive_inp.steer_value, 0.02f);
        Assert.InRange(MathF.Abs(drive_inp.steer_value), 0, 1.01f);
    }

    [Fact]
    public void Letting_go_returns_four_times_as_fast_and_stops_at_zero()
    {
        Hold(true, false, 2.0);
        // From -0.5 at one unit a second, 0.45 s leaves about -0.05. The next 0.1 s would carry it
        // past zero, so the exact zero below proves that it stops there.
        Hold(false, false, 0.45);
        Assert.True(drive_inp.steer_value < 0, "still turning back after 0.45 s");
        Hold(false, false, 0.1);
        Assert.Equal(0f, drive_inp.steer_value);
        Assert.Equal(0f, steer_buttons.t_l);
    }

    [Fact]
    public void With_both_held_the_right_button_writes_last()
    {
        Hold(true, true, 1.0);
        Assert.Equal(0.25f, drive_inp.steer_value, 0.02f);
        // The left ramp has advanced as well, to -0.25; only the shared steering value holds the
        // right button's result.
        Assert.Equal(-0.25f, steer_buttons.t_l, 0.02f);
    }

    /// <summary>
    /// Screen y grows downwards, so (0, -100) is straight up. The angle has no sign: left and right
    /// both give 90. A point on the centre itself gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -100, 0)]
    [InlineData(100, 0, 90)]
    [InlineData(0, 100, 180)]
    [InlineData(-100, 0, 90)]
    [InlineData(100, -100, 45)]
    [InlineData(0, 0, 0)]
    public void The_angle_of_a_point_is_measured_from_straight_up(float dx, float dy, float degrees)
    {
        var centre = new Vector2(300, 300);
        Assert.Equal(degrees, Steering_Wheel.AngleOf(centre + new Vector2(dx, dy), centre), 0.01f);
    }

    private static Steering_Wheel Wheel() => new() { centerPoint = new Vector2(200, 200) };

    // Drags round the wheel's right half from the top, through the given angles (degrees from straight up).
    private static void DragRound(Steering_Wheel w, float radius, params float[] degrees)
    {
        // Turns an angle into a screen point: with radius 80, 90 degrees is (280, 200), to the
        // right of the centre.
        Vector2 At(float d) => w.centerPoint + radius * new Vector2(MathF.Sin(d * MathF.PI / 180f), -MathF.Cos(d * MathF.PI / 180f));
        // The first angle only sets the grip; turning is counted from there, drag by drag.
        w.PressEvent(At(degrees[0]));
        foreach (var d in degrees.Skip(1)) w.DragEvent(At(d));
    }

    [Fact]
    public void Dragging_round_the_right_half_turns_the_wheel_clockwise()
    {
        var w = Wheel();
        DragRound(w, 80, 0, 30, 60, 90);
        Assert.Equal(90f, w.wheel_Angle, 0.01f);
    }

    [Fact]
    public void Let_go_the_wheel_shows_the_buses_steering_and_a_new_grip_takes_it_from_there()
    {
        var applied = 0.5f;
        var w = Wheel();
        w.AppliedSteer = () => applied;
        for (var i = 0; i < 30; i++) w.Show(Dt);
        Assert.Equal(100f, w.ShownAngle, 0.01f);
        // The shown angle followed the bus to 0.5 × 200 = 100, but the wheel's own angle stays
        // untouched while nobody holds it.
        Assert.Equal(0f, w.wheel_Angle);

        // a jump in the bus's steering is caught up at the follow rate, not in one frame
        applied = -0.5f;
        w.Show(Dt);
        Assert.Equal(100f - Steering_Wheel.FollowRate * Dt, w.ShownAngle, 0.01f);
        for (var i = 0; i < 30; i++) w.Show(Dt);
        Assert.Equal(-100f, w.ShownAngle, 0.01f);

        // gripped, the wheel starts from where it is seen and shows the hand, not the bus
        DragRound(w, 80, 0, 30);
        w.Show(Dt);
        // The grip takes over the shown -100, and the 30 degree drag brings it to -70.
        Assert.Equal(-70f, w.wheel_Angle, 0.01f);
        Assert.Equal(-70f, w.ShownAngle, 0.01f);
    }

    [Fact]
    public void A_drag_past_the_limit_stops_at_200_degrees_and_gives_full_steer()
    {
        var w = Wheel();
        // 190 plus the 60 degrees dragged would be 250, so the limit has to cut it to 200.
        w.wheel_Angle = 190;
        DragRound(w, 80, 0, 30, 60);
        Assert.Equal(200f, w.wheel_Angle);
        Assert.Equal(1f, w.wheel_Angle / w.maximumSteeringAngle);
    }

    [Fact]
    public void A_drag_within_20_pixels_of_the_centre_does_not_turn_the_wheel()
    {
        var w = Wheel();
        // Radius 15 lies inside the dead zone, where a tiny movement would mean a large angle.
        DragRound(w, 15, 0, 60, 120);
        Assert.Equal(0f, w.wheel_Angle);
    }

    /// <summary>
    /// Speed counts by its size, not its direction: -2.5 springs back fast like 10, while 2 is as
    /// slow as standing still.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.16)]
    [InlineData(0f, 0.37)]
    [InlineData(2f, 0.37)]
    [InlineData(-2.5f, 0.16)]
    public void A_released_wheel_springs_back_faster_when_moving(float kmh, double seconds)
    {
        var w = Wheel();
        w.wheel_Angle = 200;
        var frames = 0;
        // Ends only on an exact zero, so the spring must land there without overshooting; the
        // frame cap keeps a failure from looping forever.
        while (w.wheel_Angle != 0 && frames < 600)
        {
            w.Step(Dt, kmh);
            frames++;
        }
        Assert.Equal(seconds, frames * Dt, 0.02);
    }

    [Fact]
    public void A_held_wheel_does_not_spring_back()
    {
        var w = Wheel();
        w.wheel_Angle = 100;
        w.wheelBeingHeld = true;
        // Half a second is longer than even the slow return takes, so a free wheel would have
        // reached zero.
        w.Step(0.5f, 30);
        Assert.Equal(100f, w.wheel_Angle);
    }

    [Fact]
    public void Tilt_steering_may_pass_full_lock_and_the_hand_over_clamps_it()
    {
        using var f = new HudFixture();
        f.Hud.steer_mode = 2;
        f.Hud.steer_chan();
        f.Host.Feed.Tilt = new Vector3(1.3f, 0, 0);
        f.Frames(2);
        Assert.Equal(1.3f, drive_inp.steer_value, 0.001f);
        drive_inp.deskormob = true;
        // The raw 1.3 stays in drive_inp; Read limits it to 1 when it hands the demand over.
        Assert.Equal(1f, DriveDemand.Read(new InputState()).Steer);
    }
}
