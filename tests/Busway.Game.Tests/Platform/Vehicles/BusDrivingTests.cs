/*
 * Puts the city bus, and in one test two cars, through driving trials on a ProvingGround and
 * compares the results with ranges a real vehicle would meet. A test builds the ground, usually
 * lets the bus settle on its springs, sets the controls with Drive or directly on the vehicle, and
 * then steps time with Run or RunUntil. Controls stay as set until they are changed. The bus
 * starts out facing along +Z, so Z measures the distance driven and X the sideways drift.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Powertrain;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Platform.Vehicles;

/// <summary>The city bus on the real physics: the figures a bus driver would recognise.</summary>
public class BusDrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_standing_bus_rests_at_its_ride_height_without_jitter()
    {
        using var g = ProvingGround.Flat().Settle(3);
        var bus = VehicleCatalog.CityBus;
        Assert.InRange(g.Position.Y, bus.Chassis.RideHeight - 0.05f, bus.Chassis.RideHeight + 0.05f);
        var start = g.Position;
        // Adds linear and angular speed into one figure and keeps the worst of 250 steps, so a
        // single twitch is enough to fail.
        var worst = 0f;
        for (var i = 0; i < 250; i++)
        {
            g.Run(ProvingGround.Dt);
            worst = MathF.Max(worst, g.Body.Velocity.Length() + g.Body.AngularVelocity.Length());
        }
        Assert.True(worst < 0.01f, $"moving at {worst} while parked");
        // A very slow creep could pass the speed check, so the total distance moved is limited
        // too.
        Assert.True(Vector3.Distance(start, g.Position) < 0.005f);
        for (var i = 0; i < g.Vehicle.WheelCount; i++) Assert.True(g.Vehicle.GetWheelPose(i).Grounded);
    }

    [Fact]
    public void Zero_to_fifty_takes_a_city_bus_between_ten_and_twenty_five_seconds()
    {
        using var g = ProvingGround.Flat().Settle();
        var t = g.AccelerateTo(50);
        output.WriteLine($"0-50 km/h: {t:F1} s, gear {g.Vehicle.Gear}, {g.Vehicle.Rpm:F0} rpm");
        Assert.InRange(t, 10f, 25f);
        // The bus must have changed up out of first gear on the way to 50.
        Assert.InRange(g.Vehicle.Gear, 2, 5);
        Assert.True(MathF.Abs(g.Position.X) < 0.1f, $"drifted {g.Position.X} m sideways");
    }

    [Fact]
    public void Braking_from_fifty_stops_within_twenty_five_metres()
    {
        using var g = ProvingGround.Flat().Settle();
        g.AccelerateTo(50);
        // Taken at the moment the brakes go on. The bus runs straight, so the difference in Z is
        // the stopping distance.
        var from = g.Position.Z;
        var speed = g.Body.Velocity.Length();
        g.Drive(brake: 1);
        var t = g.RunUntil(() => g.Body.Velocity.Length() < 0.05f, 20);
        var distance = g.Position.Z - from;
        output.WriteLine($"50-0 km/h: {distance:F1} m in {t:F1} s, mean {speed / t:F1} m/s^2");
        Assert.True(distance < 25f, $"{distance} m");
        // 50 km/h is about 13.9 m/s, so a steady 5 m/s^2 stops the bus in 2.8 s and some 19 m,
        // inside the 25 m allowed.
        Assert.True(speed / t >= 5f, $"mean deceleration {speed / t} m/s^2");
        Assert.True(MathF.Abs(g.Position.X) < 0.1f);
    }

    [Fact]
    public void Top_speed_is_governed_near_ninety()
    {
        // Starts far back to leave room: 90 seconds at 90 km/h take 2250 m.
        using var g = ProvingGround.Flat(start: new Vector3(0, 0, -1800)).Settle();
        g.Drive(throttle: 1);
        g.Run(90);
        output.WriteLine($"top speed {g.Vehicle.SpeedKmh:F1} km/h in gear {g.Vehicle.Gear} at {g.Vehicle.Rpm:F0} rpm");
        Assert.InRange(g.Vehicle.SpeedKmh, 85f, 92f);
    }

    [Fact]
    public void Turning_circle_at_full_lock_is_twenty_one_to_twenty_four_metres()
    {
        using var g = ProvingGround.Flat().Settle();
        var path = new List<Vector3>();
        g.Drive(steer: 1);
        for (var i = 0; i < 2500; i++)
        {
            // Creep at walking pace, as a turning circle is measured.
            g.Vehicle.ThrottleInput = g.Vehicle.SpeedKmh < 5 ? 0.35f : 0f;
            g.Run(ProvingGround.Dt);
            // The first 8 seconds are left out, while the bus pulls away and the wheels turn to
            // full lock. Wheel 0 is the front left one, on the outside of a right turn.
            if (g.Time > 8) path.Add(g.Vehicle.GetWheelPose(0).Position);
        }
        // The two points of a circle that lie farthest apart are one diameter apart, so comparing
        // all pairs gives the size without finding the centre. The path has to cover at least half
        // the circle for this to hold.
        var diameter = 0f;
        foreach (var a in path)
        foreach (var b in path)
            diameter = MathF.Max(diameter, Vector3.Distance(a, b));
        output.WriteLine($"turning circle (outer front wheel) {diameter:F1} m");
        Assert.InRange(diameter, 21f, 24f);
    }

    [Theory]
    [InlineData(5.71f)]  // 10 %
    [InlineData(11.3f)]  // 20 %
    public void A_bus_parked_on_a_slope_with_the_handbrake_stays_put(float slopeDeg)
    {
        using var g = ProvingGround.Flat(slopeDeg: slopeDeg);
        g.Drive(handbrake: 1);
        // The springs and tyres take up the slope in these 2 seconds; that movement is not counted
        // as creeping.
        g.Run(2);
        var start = g.Position;
        g.Run(20);
        var moved = Vector3.Distance(start, g.Position);
        output.WriteLine($"{slopeDeg} deg: moved {moved * 1000:F1} mm in 20 s");
        Assert.True(moved < 0.05f, $"crept {moved} m");
    }

    [Fact]
    public void Without_the_handbrake_the_bus_rolls_down_the_slope()
    {
        using var g = ProvingGround.Flat(slopeDeg: 5.71f);
        g.Run(6);
        // The bus faces uphill, so rolling down means a negative speed.
        Assert.True(g.Vehicle.SpeedKmh < -5f, $"{g.Vehicle.SpeedKmh} km/h");
    }

    [Fact]
    public void Hitting_a_wall_at_thirty_damages_the_bus_and_leaves_it_calm()
    {
        // The near face of the wall. The box is 1 deep and its centre is set half a unit further
        // on, so the face lies at exactly 60.
        const float wallZ = 60f;
        using var g = ProvingGround.Flat(extra: scene =>
        {
            var wall = scene.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 1.5f, wallZ + 0.5f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(20, 3, 1) });
        }).Settle();
        var impacts = new List<VehicleImpact>();
        // Subscribed after Settle, so contacts while the bus comes to rest are not taken for the
        // crash.
        g.Vehicle.Impact += impacts.Add;
        g.AccelerateTo(30);
        g.Drive();
        // Hold 30 km/h until the bus meets the wall, then let go of everything.
        g.RunUntil(() =>
        {
            // Throttle goes on below 30 and off above it, which holds the speed until the callback
            // reports an impact.
            g.Vehicle.ThrottleInput = g.Vehicle.SpeedKmh < 30 ? 0.6f : 0f;
            return impacts.Count > 0;
        }, 30);
        g.Drive();
        output.WriteLine($"hit at {impacts[0].RelativeSpeed * 3.6f:F1} km/h, speed change {impacts[0].SpeedChange:F1} m/s, damage {g.Vehicle.Damage:F1}");
        // RelativeSpeed is in m/s, and a factor of 3.6 turns it into km/h.
        Assert.True(impacts[0].RelativeSpeed * 3.6f > 25f);
        Assert.Equal("wall", impacts[0].Other.Name);
        Assert.True(g.Vehicle.Damage > 0);

        var worstSpeed = 0f;
        var worstSpin = 0f;
        for (var i = 0; i < 150; i++)
        {
            g.Run(ProvingGround.Dt);
            worstSpeed = MathF.Max(worstSpeed, g.Body.Velocity.Length());
            worstSpin = MathF.Max(worstSpin, g.Body.AngularVelocity.Length());
        }
        output.WriteLine($"after the hit: speed up to {worstSpeed:F2} m/s, spin up to {worstSpin:F2} rad/s");
        // The bus arrives at about 8 m/s, so it may bounce back at less than half of that.
        Assert.True(worstSpeed < 4f, $"{worstSpeed} m/s after the hit");
        Assert.True(worstSpin < 1.5f, $"{worstSpin} rad/s after the hit");
        // Position is the middle of the bus, so this fails once its centre has passed the face of
        // the wall.
        Assert.True(g.Position.Z < wallZ, "went through the wall");
        // A dot product of 0.95 allows a lean of about 18 degrees.
        Assert.True(Vector3.Dot(g.Vehicle.Transform.Up, Vector3.UnitY) > 0.95f, "tipped over");
    }

    [Fact]
    public void A_gentle_nudge_does_no_damage()
    {
        using var g = ProvingGround.Flat(extra: scene =>
        {
            var wall = scene.CreateObject("wall");
            // The near face is at 12, close enough to reach at a crawl. The throttle below is cut
            // at 3 km/h, or about 0.8 m/s.
            wall.Transform.Position = new Vector3(0, 1.5f, 12.5f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(20, 3, 1) });
        }).Settle();
        var hits = 0;
        g.Vehicle.Impact += _ => hits++;
        g.RunUntil(() =>
        {
            g.Vehicle.ThrottleInput = g.Vehicle.SpeedKmh < 3 ? 0.3f : 0f;
            return hits > 0;
        }, 30);
        Assert.Equal(0f, g.Vehicle.Damage);
    }

    [Fact]
    public void Reverse_drives_backwards_and_pressing_forwards_first_brakes()
    {
        using var g = ProvingGround.Flat().Settle();
        g.Drive(throttle: -1);
        g.Run(4);
        // Negative throttle from a standstill selects reverse without any separate gear command.
        Assert.Equal(Gears.Reverse, g.Vehicle.Gear);
        Assert.True(g.Vehicle.SpeedKmh < -3f, $"{g.Vehicle.SpeedKmh} km/h");
        g.Run(20);
        // Speeds are negative here, so the governed reverse speed, with 1 km/h to spare, is the
        // lower bound.
        Assert.InRange(g.Vehicle.SpeedKmh, -VehicleCatalog.CityBus.ReverseSpeedKmh - 1, -10f);

        var reversing = g.Vehicle.SpeedKmh;
        g.Drive(throttle: 1);
        // Short enough that the bus is still rolling backwards, so the gear stays in reverse and
        // the change in speed comes from braking.
        g.Run(0.4f);
        Assert.Equal(Gears.Reverse, g.Vehicle.Gear);
        Assert.True(g.Vehicle.SpeedKmh > reversing + 5f, "forward throttle while reversing brakes");
        g.RunUntil(() => g.Vehicle.SpeedKmh > 2f, 10);
        // First gear is engaged only once the bus has come through zero and moves forwards.
        Assert.Equal(1, g.Vehicle.Gear);
    }

    [Fact]
    public void A_stopped_engine_gives_no_drive_and_neutral()
    {
        using var g = ProvingGround.Flat().Settle();
        g.Vehicle.EngineOn = false;
        g.Drive(throttle: 1);
        g.Run(5);
        Assert.Equal(Gears.Neutral, g.Vehicle.Gear);
        Assert.True(MathF.Abs(g.Vehicle.SpeedKmh) < 0.5f);
        Assert.True(g.Vehicle.Rpm < 1f);
        // The full throttle set earlier still stands, so starting the engine is all the bus needs
        // to pull away.
        g.Vehicle.EngineOn = true;
        g.Run(5);
        Assert.True(g.Vehicle.SpeedKmh > 3f);
    }

    [Fact]
    public void Pausing_freezes_the_bus_and_unpausing_lets_it_go_from_rest()
    {
        using var g = ProvingGround.Flat().Settle();
        g.AccelerateTo(20);
        g.Vehicle.Paused = true;
        // The position is noted as soon as the pause is set, with the bus still doing about 20
        // km/h; during the pause that speed must not carry it on.
        var held = g.Position;
        g.Run(3);
        Assert.True(g.Body.IsKinematic);
        Assert.True(Vector3.Distance(held, g.Position) < 0.01f);
        // The controls are released before the pause ends, so any speed afterwards would be left
        // over from before it.
        g.Drive();
        g.Vehicle.Paused = false;
        g.Run(0.1f);
        Assert.False(g.Body.IsKinematic);
        Assert.True(g.Vehicle.SpeedKmh < 2f, "unpaused bus starts from rest");
    }

    [Fact]
    public void Steering_right_turns_right_and_the_front_wheels_show_it()
    {
        using var g = ProvingGround.Flat().Settle();
        g.AccelerateTo(15);
        g.Drive(throttle: 0.3f, steer: 1);
        g.Run(3);
        // The angle is measured from the direction of the start, with turns to the right positive.
        var yaw = MathUtil.SignedYaw(Vector3.UnitZ, g.Vehicle.Transform.Forward);
        Assert.True(yaw > 20f, $"yawed {yaw} deg");
        // Wheels 0 and 1 are the front left and right, and wheel 2 is at the rear.
        var left = g.Vehicle.GetWheelPose(0);
        var right = g.Vehicle.GetWheelPose(1);
        var rear = g.Vehicle.GetWheelPose(2);
        // In a right turn the right wheel is the inner one and runs on the smaller circle, so it
        // needs the larger angle.
        Assert.True(right.SteerAngle > left.SteerAngle && left.SteerAngle > 0, "inner wheel steers more");
        Assert.Equal(0f, rear.SteerAngle);
        Assert.NotEqual(0f, rear.SpinAngle);
    }

    [Fact]
    public void The_bus_drives_over_a_mesh_ramp_without_falling_through()
    {
        var mesh = Busway.Game.Scenes.TestTrack.TestTrackLayout.RampMesh();
        using var g = ProvingGround.Flat(extra: scene =>
        {
            var ramp = scene.CreateObject("ramp");
            ramp.Transform.Position = new Vector3(0, 0, 20);
            ramp.AddComponent(new MeshCollider { Mesh = mesh });
        }).Settle();
        var highest = 0f;
        var lowest = float.MaxValue;
        g.Drive(throttle: 1);
        g.RunUntil(() =>
        {
            // Full throttle up to 25 km/h and none above it, so the bus climbs at a modest speed
            // and does not fly off the ramp.
            g.Vehicle.ThrottleInput = g.Vehicle.SpeedKmh < 25 ? 1f : 0f;
            highest = MathF.Max(highest, g.Position.Y);
            lowest = MathF.Min(lowest, g.Position.Y);
            return g.Position.Z > 80;
        }, 40);
        output.WriteLine($"ride height on the ramp from {lowest:F2} to {highest:F2} m");
        Assert.True(highest > VehicleCatalog.CityBus.Chassis.RideHeight + 1f, "climbed the ramp");
        // The lowest point is taken over the whole drive, flat road included, so one dip through
        // the mesh is enough to fail.
        Assert.True(lowest > 1.2f, "body dropped to the ground");
        // RunUntil also returns when its 40 seconds are over, so reaching the far side is checked
        // separately.
        Assert.True(g.Position.Z > 80, "got past the ramp");
        Assert.True(Vector3.Dot(g.Vehicle.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Two_vehicles_spawned_into_each_other_push_apart_without_blowing_up()
    {
        // The second car is created only 0.3 m to the side and 0.5 m ahead of the first, so their
        // bodies overlap from the start.
        WheelVehicle? other = null;
        using var g = ProvingGround.Flat(VehicleCatalog.Car, extra: scene =>
            other = VehicleFactory.Create(scene, "other", VehicleCatalog.Car, new Vector3(0.3f, 0, 0.5f), Quaternion.Identity));
        g.Run(3);
        foreach (var v in new[] { g.Vehicle, other! })
        {
            var p = v.Transform.Position;
            // The sum is finite only if all three coordinates are, because NaN and infinity both
            // carry through an addition.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{v.Name} at {p}");
            Assert.True(v.Body!.Velocity.Length() < 20f, $"{v.Name} thrown at {v.Body.Velocity}");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void A_dropped_bus_lands_on_its_springs_and_settles(float drop)
    {
        // There is no Settle here, as it would use up the landing this test measures.
        using var g = ProvingGround.Flat(start: new Vector3(0, drop, 0));
        var bus = VehicleCatalog.CityBus;
        var lowestFloor = float.MaxValue;
        var highestAfter = 0f;
        for (var i = 0; i < 200; i++)
        {
            g.Run(ProvingGround.Dt);
            // Position is the centre of the body, so half its height comes off to give the
            // underside.
            lowestFloor = MathF.Min(lowestFloor, g.Position.Y - bus.Chassis.Size.Y / 2);
            // Heights count only after 1.5 seconds. A fall from 1.5 m takes about 0.55 s, so the
            // drop and the first rebound are left out.
            if (g.Time > 1.5f) highestAfter = MathF.Max(highestAfter, g.Position.Y);
        }
        output.WriteLine($"drop {drop} m: floor came down to {lowestFloor:F2} m above the road");
        Assert.True(lowestFloor > 0.05f, "the body hit the road");
        Assert.True(highestAfter < bus.Chassis.RideHeight + 0.1f, "still bouncing");
        Assert.InRange(g.Position.Y, bus.Chassis.RideHeight - 0.05f, bus.Chassis.RideHeight + 0.05f);
    }
}
