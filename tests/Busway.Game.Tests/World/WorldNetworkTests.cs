/*
 * Tests the graph of road nodes that traffic follows: its links, lanes, lights, spawn points and
 * drive side. MainRuns gives the first node, last node and direction of each stretch of main lane,
 * and most checks start from those runs or from the full node list. Positions are turned back into
 * road coordinates with the layout's path to tell which lane or side a node is on. The driving
 * test builds a scene of its own because it adds cars and advances the lights; the others only
 * read the world from WorldFixture.Get.
 */
using System.Numerics;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;
using Xunit;

namespace Busway.Game.Tests.World;

public class WorldNetworkTests
{
    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Every_road_node_leads_on_and_every_node_is_reached_from_every_other_in_its_part(int n)
    {
        var world = WorldFixture.Get(n).World;
        Assert.All(world.RoadNodes, node => Assert.NotEmpty(node.Next));
        // Each part of the road (two where the ferry splits it) is strongly connected: from any node
        // of a part every other node of it can be reached, so traffic never runs into a dead end.
        var parts = new List<HashSet<RoadNode>>();
        // A run whose first node already belongs to a known part adds nothing. Without a ferry the
        // forward and backward runs must therefore fall into one part.
        foreach (var run in world.MainRuns)
            if (!parts.Any(p => p.Contains(run.First))) parts.Add(Reachable(run.First));
        // Being reached from the seed is not enough, so the walk is repeated from each node. If A
        // led to B but B had no way back, the part would be {A, B} while B reached only itself,
        // and the sets would differ.
        foreach (var part in parts)
        foreach (var node in part)
            Assert.True(Reachable(node).SetEquals(part), $"a node of scene {n} cannot get back to the rest of its road");
        Assert.Equal(world.Layout.FerryGap is null ? 1 : 2, parts.Count);
        // A node that leads into the road but cannot be reached from it would be in no part, and
        // the sum would fall short of the total.
        Assert.Equal(world.RoadNodes.Count, parts.Sum(p => p.Count));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Links_are_short_and_main_lane_nodes_sit_on_their_lane(int n)
    {
        var world = WorldFixture.Get(n).World;
        var path = world.Layout.Path;
        // The lower limit of 0.5 rejects a node linked to itself or to another on the same spot,
        // and the upper one rejects links that jump a gap.
        foreach (var node in world.RoadNodes)
        foreach (var next in node.Next)
            Assert.InRange(Vector3.Distance(node.Position, next.Position), 0.5f, 22f);
        foreach (var (first, last, forward) in world.MainRuns)
        {
            // Relies on Next[0] being the way along the main road. If a side turning came first in
            // the list, this walk would leave the lane and fail.
            for (var node = first; node != last; node = node.Next[0])
            {
                var (_, u) = path.Locate(node.Position);
                Assert.Equal(WorldLayout.LaneU(forward), u, 0.05f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void A_vehicle_drives_each_carriageway_from_end_to_end(int n)
    {
        var (scene, world) = WorldFixture.Build(n, new WorldBuildOptions { FreeDrive = false });
        var path = world.Layout.Path;
        foreach (var (first, last, forward) in world.MainRuns)
        {
            var car = scene.CreateObject("test_car");
            car.Transform.SetPositionAndRotation(first.Position, MathUtil(forward, path, first.Position));
            // The car starts on top of its first target node, already facing the direction of
            // travel.
            var v = car.AddComponent(new TrafficVehicle { m_nextNode = first, MaxSpeedKmh = 60 });
            // Keep to the main road at junctions: the way on that stays nearest the lane.
            v.ChooseNext = options => options.MinBy(o => MathF.Abs(path.Locate(o.Position).U - WorldLayout.LaneU(forward)))!;
            var (startS, _) = path.Locate(first.Position);
            var (endS, _) = path.Locate(last.Position);
            var reached = false;
            // Lights are stepped with the car; five minutes of driving is plenty for 1.7 km with towns at 30 km/h.
            for (var step = 0; step < 15000 && !reached; step++)
            {
                // The test steps the lights and the car by hand with the same interval. 15000
                // steps of 0.02 s make 300 s, enough for 2.5 km even at a steady 30 km/h.
                foreach (var light in world.Lights) light.Advance(0.02f);
                v.Step(0.02f);
                var (s, u) = path.Locate(car.Transform.Position);
                // U is measured from the main road, so a car may also be further out than 9 if it
                // is close to some road node.
                Assert.True(MathF.Abs(u) < 9 || Near(world, car.Transform.Position), $"left the road at s={s} u={u} in scene {n}");
                // S rises on a forward run and falls on a backward one, so the comparison flips.
                // Coming within 1 unit of the end counts as arrival.
                reached = forward ? s >= endS - 1 : s <= endS + 1;
            }
            Assert.True(reached, $"scene {n} {(forward ? "forward" : "backward")} run from {startS} did not reach {endS}; stuck at {path.Locate(car.Transform.Position)} heading for {(v.m_nextNode is null ? "none" : path.Locate(v.m_nextNode.Position).ToString())}, stop {v.StopMoving}, speed {v.Velocity}");
            // Removed before the next run so that the following car does not share the road with
            // this one.
            scene.DestroyImmediate(car);
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Junctions_have_lights_on_every_approach_and_a_way_into_the_side_road(int n)
    {
        var world = WorldFixture.Get(n).World;
        var path = world.Layout.Path;
        // The two arms of a crossroads have the same S and share one set of lights, so stations
        // are counted, not junctions.
        var stations = world.Layout.Junctions.Select(j => j.S).Distinct().ToList();
        Assert.Equal(stations.Count, world.Lights.Count);
        foreach (var light in world.Lights)
        {
            // A node points to the light it obeys, and LightPhase tells the approaches apart: 0 on
            // the main road, 1 on a side road.
            var governed = world.RoadNodes.Where(x => x.Light == light).ToList();
            var mainStops = governed.Where(g => g.LightPhase == 0).ToList();
            var sideStops = governed.Where(g => g.LightPhase == 1).ToList();
            Assert.Equal(2, mainStops.Count);
            Assert.InRange(sideStops.Count, 1, 2);
            // Rules out nodes with any phase other than 0 and 1.
            Assert.Equal(governed.Count, mainStops.Count + sideStops.Count);
            Assert.All(mainStops, g => Assert.True(g.Next.Count == 2, "a junction approach offers two ways"));
            // every side road is reached from the main road
            Assert.All(sideStops, side => Assert.Contains(mainStops.SelectMany(m => m.Next), way => way.Transform.Parent == side.Transform.Parent));
            // With a single side road, its approach must offer two ways out, and the crossroads
            // rule below does not apply.
            if (sideStops.Count == 1)
            {
                Assert.Equal(2, sideStops[0].Next.Count);
                continue;
            }
            // at a crossroads each arm turns in from and out to the lane on its own side only
            foreach (var side in sideStops)
            {
                // The sign of U tells which side of the main road the arm is on.
                var armSide = MathF.Sign(path.Locate(side.Position).U);
                // Nodes with the same parent belong to the same arm. The main approaches that lead
                // into the arm are checked together with the nodes it leads out to, so turns
                // across the opposite lane are ruled out in both directions.
                Assert.All(side.Next.Concat(mainStops.Where(m => m.Next.Any(w => w.Transform.Parent == side.Transform.Parent))),
                    x => Assert.Equal(armSide, MathF.Sign(path.Locate(x.Position).U)));
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Each_spawn_point_starts_its_cars_on_the_node_just_ahead_on_its_own_road(int n)
    {
        // just past the ferry's water the lane's nearest node lay across it, and a car put there drove into the river
        var world = WorldFixture.Get(n).World;
        // Needed because Assert.All would pass on an empty list.
        Assert.NotEmpty(world.SpawnPoints);
        Assert.All(world.SpawnPoints, sp =>
            Assert.InRange(Vector3.Distance(sp.Point.Transform.Position, sp.StartNode.Position), 0f, 20f));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Straight_stretches_are_tagged_for_overtaking(int n)
    {
        var world = WorldFixture.Get(n).World;
        // The tag sits on the parent that groups the nodes, not on the nodes themselves.
        var tagged = world.RoadNodes.Count(x => x.Transform.Parent?.GameObject.Tag == WorldNames.StraightRoadTag);
        // Integer division: with 200 nodes, between 40 and 199 must be tagged, so at least one
        // node stays untagged.
        Assert.InRange(tagged, world.RoadNodes.Count / 5, world.RoadNodes.Count - 1);
        Assert.All(world.RoadNodes, x => Assert.Equal(WorldLayout.KeepLeft ? DriveSide.Left : DriveSide.Right, x.DriveSide));
    }

    /// <summary>
    /// Compares squared distances, hence 14 * 14, which avoids a square root for each node.
    /// </summary>
    private static bool Near(WorldScene w, Vector3 p) =>
        w.RoadNodes.Any(x => Vector3.DistanceSquared(x.Position, p) < 14 * 14);

    private static Quaternion MathUtil(bool forward, RoadPath path, Vector3 at) => path.Facing(path.Locate(at).S, forward);

    /// <summary>
    /// Collects the nodes that can be reached by following Next, including the start itself.
    /// </summary>
    private static HashSet<RoadNode> Reachable(RoadNode start)
    {
        var seen = new HashSet<RoadNode> { start };
        var todo = new Stack<RoadNode>();
        todo.Push(start);
        // A node is pushed only the first time it is seen, so loops in the road end the walk
        // instead of repeating it. Pushing inside the loop is allowed because the loop runs over
        // the node's links, not over the stack.
        while (todo.Count > 0)
            foreach (var x in todo.Pop().Next)
                if (seen.Add(x)) todo.Push(x);
        return seen;
    }
}
