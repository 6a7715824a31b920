/*
 * Runs traffic cars on a straight test road and checks that they follow, queue, stop and start
 * again. RoadFixture supplies the nodes, an optional light and two kinds of car: simple ones moved
 * by TrafficVehicle, and driven ones that also have AIFollowObj and AiVehicleController. Tests
 * place cars, step the clock and compare positions along Z, the direction of travel. Light phases
 * are set by hand through CycleTime, so run lengths have to fit the phase times.
 */
using System.Numerics;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

[Collection(CarriedStateCollection.Name)]
public class FollowingTests
{
    private static float Z(Busway.Engine.GameObject o) => o.Transform.Position.Z;

    [Fact]
    public void Simple_car_stops_at_a_red_light_and_goes_on_green()
    {
        using var road = new RoadFixture(lightAtNode: 12);
        var light = road.Light!;
        light.CycleTime = 0; // phase 0 green: our phase 1 is red for the next 13 s
        var line = road.Nodes[12].Position.Z;
        var car = road.SimpleCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        // Stops 0.4 seconds before the 13-second red ends, leaving the car as long as possible to
        // arrive and settle.
        road.Run(12.6);
        Assert.Equal(LightState.Red, light.StateFor(1));
        Assert.InRange(Z(car), line - 16f, line - 0.5f);
        Assert.True(car.GetComponent<TrafficVehicle>()!.Velocity < 1f, $"v={car.GetComponent<TrafficVehicle>()!.Velocity} z={Z(car)} line={line}");
        road.Run(6); // green for us now
        Assert.True(Z(car) > line + 5, $"car at {Z(car)}, line at {line}");
    }

    [Fact]
    public void Simple_cars_queue_behind_each_other_without_touching()
    {
        using var road = new RoadFixture(lightAtNode: 20);
        road.Light!.CycleTime = 0;
        var line = road.Nodes[20].Position.Z;
        // The front car starts 60 m ahead and is slower, 45 against 60, so the back car is bound
        // to close in.
        var front = road.SimpleCar(0, new Vector3(0, 0.05f, 60), road.Nodes[7], cruise: 45);
        var back = road.SimpleCar(1, new Vector3(0, 0.05f, 0), road.Nodes[1], cruise: 60);
        var minGap = float.MaxValue;
        for (var i = 0; i < 11 * 50; i++)
        {
            road.Host.RunFrames(1);
            // Positions are car centres, so one car length of 4.4 m, half from each car, is taken
            // off to get the space between bumpers. It is sampled each frame because a brief touch
            // would not show at the end.
            var gap = Z(front) - Z(back) - 4.4f;
            minGap = MathF.Min(minGap, gap);
        }
        Assert.True(Z(front) < line, "the front car waits at the line");
        Assert.True(minGap > 1f, $"cars came within {minGap} m");
        Assert.True(Z(back) > 60f, "the back car closed up to the queue");
    }

    [Fact]
    public void Simple_car_waits_behind_the_players_bus()
    {
        using var road = new RoadFixture();
        road.PlayerBus(new Vector3(0, 0, 120));
        var car = road.SimpleCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        road.Run(25);
        // Takes off 6 m for the rear half of the bus and 2.2 m for the front half of the car: with
        // the car at 107.8 the gap is 114 - 110 = 4 m.
        var gap = 120 - 6 - (Z(car) + 2.2f);
        Assert.InRange(gap, 1f, 12f);
    }

    [Fact]
    public void Oncoming_car_in_the_other_lane_does_not_stop_traffic()
    {
        using var road = new RoadFixture();
        var car = road.SimpleCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        // One lane to the side, 40 m ahead and turned half round: a car that must not be taken for
        // the one in front.
        var other = road.SimpleCar(1, new Vector3(3.6f, 0.05f, 40), null);
        other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        road.Run(8);
        Assert.True(Z(car) > 60, $"car held at {Z(car)}");
    }

    [Fact]
    public void Driven_car_follows_the_lane_and_stops_at_red()
    {
        using var road = new RoadFixture(nodes: 80, lightAtNode: 40);
        var light = road.Light!;
        light.CycleTime = 0;
        light.Enabled = false; // held on red for us
        var line = road.Nodes[40].Position.Z;
        var car = road.DrivenCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        var ai = car.GetComponent<AIFollowObj>()!;
        road.Run(6);
        Assert.True(car.GetComponent<Busway.Platform.Ai.AiVehicleController>()!.AiActive);
        Assert.True(Z(car) > 20, $"car only reached {Z(car)} at {ai.vehicleCurrentSpeed} km/h, target {ai.speedToFollow}, input {ai.logicAiVerticalInput}");
        // The lane centre is at X = 0, so this allows 1.5 m of drift to either side.
        Assert.InRange(car.Transform.Position.X, -1.5f, 1.5f);
        road.Run(24);
        Assert.True(Z(car) < line, $"ran the red light: {Z(car)} past {line}");
        // Both bounds are needed: a car that never moved would also be short of the line and
        // standing still.
        Assert.True(Z(car) > line - 30, $"stopped far short, at {Z(car)}");
        Assert.True(ai.vehicleCurrentSpeed < 3, $"still at {ai.vehicleCurrentSpeed} km/h");
        // Past the 13-second red. The light stays disabled, so the phase does not move on during
        // the run.
        light.CycleTime = 13.5f; // green
        road.Run(10);
        Assert.True(Z(car) > line + 5);
    }

    [Fact]
    public void Driven_car_without_a_node_reports_the_ai_inactive()
    {
        using var road = new RoadFixture();
        var car = road.DrivenCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        road.Run(1);
        // The car has driven for a second, so inputs may be left over from earlier frames; losing
        // the node has to clear them as well as the active flag.
        car.GetComponent<TrafficVehicle>()!.m_nextNode = null;
        road.Host.RunFrames(2);
        var ai = car.GetComponent<Busway.Platform.Ai.AiVehicleController>()!;
        Assert.False(ai.AiActive);
        Assert.Equal((0f, 0f), (ai.VerticalInput, ai.HorizontalInput));
    }

    [Fact]
    public void Standing_on_its_last_node_the_target_stays_finite_and_the_car_holds()
    {
        using var road = new RoadFixture(nodes: 1);
        // The car stands exactly on its only node, so the distance to it is zero, where a division
        // by distance would give NaN or infinity.
        var car = road.DrivenCar(0, road.Nodes[0].Position, road.Nodes[0]);
        road.Run(1);
        var ai = car.GetComponent<AIFollowObj>()!;
        Assert.True(float.IsFinite(ai.speedToFollow), $"target {ai.speedToFollow}");
        Assert.True(car.GetComponent<Busway.Platform.Ai.AiVehicleController>()!.Handbrake);
    }

    [Fact]
    public void Crashed_car_holds_its_handbrake_whatever_its_speed_then_drives_on()
    {
        using var road = new RoadFixture(nodes: 60);
        var car = road.DrivenCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        road.Run(5);
        var tv = car.GetComponent<TrafficVehicle>()!;
        // Set while the car is moving, to show that the handbrake comes on in the next frame
        // without waiting for a low speed.
        tv.CrashDetected = true;
        road.Host.RunFrames(1);
        var ai = car.GetComponent<Busway.Platform.Ai.AiVehicleController>()!;
        Assert.True(ai.Handbrake);
        Assert.Equal(0f, ai.VerticalInput);
        road.Run(6);
        Assert.True(car.GetComponent<AIFollowObj>()!.vehicleCurrentSpeed < 2f);
        // after a while it drives on rather than block the lane for good
        var z = car.Transform.Position.Z;
        // Six seconds of the hold have already passed, so running its full length again leaves
        // about six for the car to pull away and cover the 5 m.
        road.Run(tv.CrashHoldSeconds);
        Assert.False(tv.CrashDetected);
        Assert.True(car.Transform.Position.Z > z + 5f, $"still at {car.Transform.Position.Z} from {z}");
    }

    [Fact]
    public void Driven_car_off_the_open_road_is_down_to_town_speed_where_the_town_begins()
    {
        // 700 m of open road, then a slow stretch
        const int townFrom = 70;
        using var road = new RoadFixture(nodes: 100);
        foreach (var n in road.Nodes.Skip(townFrom)) n.SpeedLimit = 1;
        var car = road.DrivenCar(0, new Vector3(0, 0.05f, 0), road.Nodes[1]);
        var ai = car.GetComponent<AIFollowObj>()!;
        var townStart = road.Nodes[townFrom].Position.Z;
        var top = 0f;
        // Stops on the first frame at or past the town start, so the speed checked below is the
        // one at the border; 90 seconds is the limit if the car never arrives.
        while (Z(car) < townStart && road.Host.Runtime.Time.TimeSinceStart < 90)
        {
            road.Host.RunFrames(1);
            top = MathF.Max(top, ai.vehicleCurrentSpeed);
        }
        Assert.True(Z(car) >= townStart, $"never reached the town: at {Z(car)}");
        // Without this, a car that crawled all the way would pass the speed check without ever
        // having to brake.
        Assert.True(top > 80f, $"only got up to {top} km/h on the open road");
        // The car must have slowed before the border, not after it, and the lower bound rules out
        // braking almost to a stop.
        Assert.InRange(ai.vehicleCurrentSpeed, 30f, AiDriveProfile.SlowStraightKmh + 8f);
    }
}
