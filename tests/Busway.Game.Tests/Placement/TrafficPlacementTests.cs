/*
 * Builds real levels and checks the traffic objects placed in them: the side-road zones, the
 * parked row in the yard, cars that make way for the bus, the choice between two traffic set-ups
 * and the slow obstacles of a hard race. Most tests make a PlacedLevel, move the bus with
 * Teleport, run simulated time and then read active flags and offsets. Teleport takes a point on
 * the ground, so Start takes the ride height off the bus's position before it is used to send the
 * bus back. The tests depend on static state carried between scenes, so they share one collection
 * and run one after another.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Placement;

/// <summary>The traffic's sensors, node spawners and obstacle mode as the world scenes place them.</summary>
[Collection(CarriedStateCollection.Name)]
public class TrafficPlacementTests
{
    /// <summary>Where the bus stood when the level placed it, on the ground.</summary>
    private static (Vector3 At, Quaternion Facing) Start(PlacedLevel level) =>
        (level.Bus.Transform.Position - new Vector3(0, level.Design.RideHeight, 0), level.Bus.Transform.Rotation);

    [Fact]
    public void A_side_road_sends_out_traffic_only_while_the_bus_is_near_its_junction()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2, 3));
        var zones = level.Scene.FindAll<ai_box>(includeInactive: true);
        // One zone per junction, and in the same order: the junction of the chosen zone is looked
        // up by the zone's index further down.
        Assert.Equal(level.World.Layout.Junctions.Count, zones.Count);
        Assert.NotEmpty(zones);
        var start = Start(level);
        // the nearest junction may already hold the bus; take the one farthest from it
        var zone = zones.OrderByDescending(z => Vector3.Distance(z.Transform.Position, start.At)).First();
        Assert.IsType<TrafficSystemVehicleSpawner>(zone.my);
        Assert.IsType<TrafficSystemVehiclePooling>(zone.my1);
        // Both spawners must be off before the bus comes near, or finding them on later would
        // prove nothing.
        Assert.False(zone.ts1!.ActiveSelf || zone.ts2!.ActiveSelf);

        // The bus goes 40 units out along the zone's own forward axis, facing the same way.
        level.Teleport(zone.Transform.Position + zone.Transform.Forward * 40, zone.Transform.Rotation);
        level.Host.RunSeconds(1);
        Assert.True(zone.ts1.ActiveSelf && zone.ts2.ActiveSelf, $"zone {zone.Transform.Position} bus {level.Bus.Transform.Position}");
        // One second is enough for the zone to switch on; the further 14 give the spawners time to
        // put cars on the road.
        level.Host.RunSeconds(14);
        // ToList keeps hold of these very cars, so they can still be asked whether they are
        // destroyed after they have left the scene. The 250 unit radius leaves out cars belonging
        // to other stretches of road.
        var made = level.Scene.FindAll<FarFromPlayers>().Where(c => Vector3.Distance(c.Transform.Position, zone.Transform.Position) < 250).ToList();
        Assert.NotEmpty(made);
        // they come down the side road and drive on along the network
        Assert.All(made, c => Assert.NotNull(c.GetComponent<TrafficVehicle>()!.m_nextNode));

        // the bus goes far away: the spawners stop and their cars remove themselves
        var l = level.World.Layout;
        var j = l.Junctions[zones.IndexOf(zone)];
        // Goes 600 further along the road, or 600 back where that would run off the end. On a road
        // of 2000 a junction at 1700 gives 2300, which is too far, so the bus goes to 1100.
        var far = j.S + 600 < l.Spec.Length ? j.S + 600 : j.S - 600;
        level.Teleport(l.Path.At(far, WorldLayout.LaneU(true)), l.Path.Facing(far));
        level.Host.RunSeconds(1);
        Assert.False(zone.ts1.ActiveSelf || zone.ts2.ActiveSelf);
        // The cars go later than their spawners: the zone is checked after one second, the cars
        // only after three more.
        level.Host.RunSeconds(3);
        Assert.All(made, c => Assert.True(c.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_yard_cars_are_put_out_near_the_bus_and_drawn_only_near_the_camera()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2, 3));
        var row = level.Scene.FindIncludingInactive(ParkedCars.Row)!;
        var zone = level.Scene.FindIncludingInactive(ParkedCars.Zone)!;
        Assert.Same(row, zone.GetComponent<static_vechile>()!.ts1);
        var cars = row.GetComponentsInChildren<ai_mesh_generate>(includeInactive: true);
        Assert.Equal(3, cars.Count);
        var start = Start(level);
        // A start inside the zone's reach would have the row switched on already; the extra 20
        // keeps the bus clear of the edge.
        Assert.True(Vector3.Distance(start.At, zone.Transform.Position) > ParkedCars.ZoneReach + 20, "the test needs the bus to start away from the yard");
        Assert.False(row.ActiveSelf);

        var pump = level.World.Pumps[0];
        level.Teleport(pump.Transform.Position, pump.Transform.Rotation);
        level.Host.RunSeconds(1.5);
        Assert.True(row.ActiveSelf);
        // the chase camera follows the bus into the yard: every car is drawn, wheels and all
        var probe = level.Scene.FindIncludingInactive(ParkedCars.CameraProbe);
        // A failure here prints where the probe and the first car stand, which the check over all
        // the cars below would not.
        Assert.True(cars[0].body!.ActiveSelf, $"probe {probe?.Transform.Position} active {probe?.ActiveInHierarchy} car {cars[0].Transform.Position}");
        Assert.All(cars, c => Assert.True(c.body!.ActiveSelf && c.wheels.All(w => w!.ActiveSelf)));

        level.Teleport(start.At, start.Facing);
        // The row has to go off again on leaving, so the zone must react to the bus going out as
        // well as coming in.
        level.Host.RunSeconds(1.5);
        Assert.False(row.ActiveSelf);
    }

    [Fact]
    public void A_driven_car_on_a_straight_road_pulls_over_for_the_bus_and_back_once_it_has_passed()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2, 3));
        var manager = level.World.TrafficAnchor.GetComponent<z_traffic_manager>()!;
        // Takes a car that is not yet on the road, so PlaceOnRoad decides where it stands and
        // which node it drives from.
        var car = manager.ai_vech.First(c => !c.ActiveSelf && c.GetComponent<TrafficVehicle>()!.Ai_player);
        var vehicle = car.GetComponent<TrafficVehicle>()!;
        var ask = car.Transform.Find(Overtaking.Trigger)!.GameObject;
        var end = car.Transform.Find(Overtaking.End)!.GameObject;
        Assert.NotNull(level.Bus.Transform.Find(Busway.Game.Career.Events.increase_col.ProbeName));

        // a lane node on a long straight, with straight road after it too
        var node = level.World.RoadNodes.First(n =>
            n.Transform.Parent!.GameObject.CompareTag(WorldNames.StraightRoadTag) && n.Next.Count == 1 &&
            n.Next[0].Transform.Parent!.GameObject.CompareTag(WorldNames.StraightRoadTag) && n.Next[0].Next.Count == 1 &&
            n.Next[0].Transform.Parent == n.Transform.Parent && n.Transform.Parent.GameObject.Name.StartsWith("road_f_", StringComparison.Ordinal));
        Assert.True(manager.PlaceOnRoad(car, node));
        var heading = car.Transform.Rotation;
        // Puts the bus 14 units behind the car, facing the same way. The last term swaps the car's
        // height for the node's: a car at 0.6 over a node at 0.1 loses 0.5, which leaves the
        // ground height Teleport needs.
        level.Teleport(car.Transform.Position - car.Transform.Forward * 14 - new Vector3(0, car.Transform.Position.Y - node.Position.Y, 0), heading);
        level.Host.RunFrames(3);
        // The sign follows the side of driving: -9 where traffic keeps left, 9 where it keeps
        // right.
        Assert.Equal(node.DriveSide == DriveSide.Left ? -9f : 9f, vehicle.m_offsetPosVal_z);
        // The two child objects take turns: once the car has pulled over, the one that asks it to
        // is off and the one that ends it is on.
        Assert.False(ask.ActiveSelf);
        Assert.True(end.ActiveSelf);

        // the bus goes by: the car takes its lane again and will make way next time
        level.Teleport(car.Transform.Position + car.Transform.Forward * 40 - new Vector3(0, car.Transform.Position.Y - node.Position.Y, 0), heading);
        level.Host.RunFrames(3);
        // The offset returns to exactly zero and the two objects swap back, so the same car can be
        // asked again.
        Assert.Equal(0f, vehicle.m_offsetPosVal_z);
        Assert.False(end.ActiveSelf);
        Assert.True(ask.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_scene_opened_on_its_own_lets_the_switcher_choose_the_traffic_set_up(int dense)
    {
        var data = Directory.CreateTempSubdirectory("busway-switch-");
        try
        {
            Engine.Diagnostics.Log.Shared.WriteToConsole = false;
            // The reset comes before tr_high is set, so it clears what earlier tests left without
            // undoing this test's choice.
            CarriedStateCollection.Reset();
            game_logi_val.tr_high = dense;
            using var host = new HeadlessHost();
            // The device details are registered before the boot, so they are there when the start
            // scene is built.
            host.Runtime.Services.Set(new DeviceInfo(4096));
            Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data.FullName, StartScene = "2", Headless = true }));
            host.RunFrames(2);
            var scene = host.Runtime.ActiveScene;
            var switcher = Assert.Single(scene.FindAll<traffic_switcher>());
            // Just one of the two set-ups may run: 1 turns on ai_follow_create and leaves the low
            // one off, 0 does the reverse.
            Assert.Equal(dense == 1, switcher.ai_follow_create!.ActiveSelf);
            Assert.Equal(dense != 1, switcher.ai_follow_create_low!.ActiveSelf);
        }
        finally
        {
            // Runs even when an assertion fails, so tr_high does not reach the next test. The host
            // was declared inside the try block and is disposed by now, before its data folder is
            // deleted; a folder that cannot be removed does not fail the test.
            CarriedStateCollection.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_hard_race_puts_slow_lorries_on_the_spawn_points_round_the_bus()
    {
        // The callback turns hard_mode on for this level; the easy race below passes none and
        // expects the obstacles to be off.
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Race, 2, -1), () => level_data.hard_mode = true);
        var obstacles = level.World.HardMode.Transform.Find(ObstacleTraffic.Anchor)!.GameObject.GetComponent<z_traffic_manager>()!;
        Assert.True(obstacles.GameObject.ActiveInHierarchy);
        Assert.False(obstacles.traff);
        level.Host.RunSeconds(30);
        var out_ = obstacles.obj.Where(o => o.ActiveSelf).ToList();
        Assert.NotEmpty(out_);
        // The manager's own count has to agree with the number of its cars that are switched on.
        Assert.Equal(out_.Count, obstacles.total);
        Assert.All(out_, o =>
        {
            var v = o.GetComponent<TrafficVehicle>()!;
            // A minimum of zero lets a lorry stop altogether, while the crawl speed is the most it
            // may do.
            Assert.Equal(0f, v.m_velocityMin);
            Assert.Equal(ObstacleTraffic.CrawlKmh, v.MaxSpeedKmh);
        });
    }

    [Fact]
    public void An_easy_race_has_no_obstacle_traffic()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Race, 2, -1));
        var obstacles = level.World.HardMode.Transform.Find(ObstacleTraffic.Anchor)!.GameObject;
        // ActiveInHierarchy also takes in the parents, so the anchor counts as off when the
        // HardMode object above it is off.
        Assert.False(obstacles.ActiveInHierarchy);
    }
}
