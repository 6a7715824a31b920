/*
 * Runs a free-drive level for 240 seconds of game time and watches the cars near the town's
 * junctions. Each half-second step advances the host, logs the recent states of the vehicles, then
 * checks the cars close to a junction for rolling over, standing too long and overlapping. Side
 * streets seen in a car's next node are collected along the way and compared with the town's full
 * list once the run ends. Flat measures the distances; the other helpers word the failure
 * messages.
 */
using System.Numerics;
using Busway.Game.Career;
using Busway.Game.Scenes.World;
using Busway.Game.Tests.Placement;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

/// <summary>The whole level's traffic left to run round a town's crossroads and side streets.</summary>
[Collection(CarriedStateCollection.Name)]
public class JunctionFlowTests
{
    /// <summary>Longest a car may stand near a junction: a red through the other two phases of a crossroads and a queue.</summary>
    private const float MaxStandSeconds = 100f;

    /// <summary>
    /// Stop numbers come from the scene: scene 5 plays from stop 10 to stop 11.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    public void Traffic_turns_through_the_side_streets_and_never_stands_for_good_or_drives_through_another_car(int scene)
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Free, 2 * scene, 2 * scene + 1));
        var l = level.World.Layout;
        // The bus waits in the first stop's bay, off the lanes, between the town's junctions.
        var stop = l.Stops[0];
        var kerb = WorldLayout.KerbSide(true);
        level.Teleport(l.Path.At(stop.S, kerb * (WorldLayout.LaneWidth + WorldLayout.BayDepth / 2)), l.Path.Facing(stop.S));
        var town = l.Junctions.Where(j => j.S > stop.TownStart && j.S < stop.TownEnd).ToList();
        // Junctions that share a distance along the route give one centre, so they are not
        // searched twice.
        var centres = town.Select(j => j.S).Distinct().Select(s => l.Path.At(s, 0)).ToList();
        // Keyed by the name of the road nodes' parent object, which is how a car's next node is
        // traced to its junction.
        var sideRoads = town.ToDictionary(j => $"side_road_{j.Index}", j => j);
        var used = new HashSet<int>();
        // At is where the car was first seen at rest, For the seconds it has stayed there.
        var standing = new Dictionary<TrafficVehicle, (Vector3 At, float For)>();
        var trail = new Dictionary<TrafficVehicle, List<string>>();
        const float dt = 0.5f;
        for (var t = 0f; t < 240f; t += dt)
        {
            level.Host.RunSeconds(dt);
            // Inactive vehicles are logged too, so a failure message can show a car's states from
            // before it came out.
            foreach (var any in level.Scene.FindAll<TrafficVehicle>(includeInactive: true))
            {
                if (!trail.TryGetValue(any, out var tr0)) trail[any] = tr0 = new List<string>();
                tr0.Add($"{t}: {l.Path.Locate(any.Transform.Position)} live {any.IsLive} v {any.Velocity:0.0} stop {any.StopMoving} next {Where(l, any.m_nextNode)}");
                // Eight entries at 0.5 s each keep the last four seconds.
                if (tr0.Count > 8) tr0.RemoveAt(0);
            }
            var cars = level.Scene.FindAll<TrafficVehicle>()
                .Where(v => v.IsLive && v.m_velocityMin > 0 && centres.Any(c => Flat(v.Transform.Position - c) < 35f)).ToList();
            foreach (var car in cars)
            {
                if (car.m_nextNode?.Transform.Parent?.GameObject.Name is { } group && sideRoads.TryGetValue(group, out var j)) used.Add(j.Index);
                // a car that spun and went over would stand there for good, wheels in the air
                Assert.True(car.Transform.Up.Y > 0.5f, $"scene {scene}: a car lies on its side or roof after {t} s: {Describe(l, car)}");
                var at = car.Transform.Position;
                // The place is held while the clock runs, so slow creep adds up: once a car is 0.3
                // m from it, the time returns to 0. A first sighting gives 0, the next still step
                // 0.5, and 200 still steps in a row reach the 100 s limit.
                var was = standing.TryGetValue(car, out var s) && Flat(s.At - at) < 0.3f ? s.For + dt : 0f;
                standing[car] = (was > 0 ? s.At : at, was);
                if (was >= MaxStandSeconds)
                {
                    var around = level.Scene.FindAll<TrafficVehicle>().Where(o => o != car && Flat(o.Transform.Position - at) < 25)
                        .Select(o => $"{Describe(l, o)} fwd {o.Transform.Forward}");
                    var bus = l.Path.Locate(level.Bus.Transform.Position);
                    Assert.Fail($"scene {scene}: a car stood {was} s: {Describe(l, car)} fwd {car.Transform.Forward}; bus at {bus}; around:\n{string.Join("\n", around)}");
                }
            }
            for (var a = 0; a < cars.Count; a++)
            for (var b = a + 1; b < cars.Count; b++)
                Assert.True(Flat(cars[a].Transform.Position - cars[b].Transform.Position) > 1.5f,
                    $"scene {scene}: two cars in one place at {l.Path.Locate(cars[a].Transform.Position)} after {t} s: {Describe(l, cars[a])} / {Describe(l, cars[b])}\n{string.Join("\n", trail[cars[a]])}\n--\n{string.Join("\n", trail[cars[b]])}");
        }
        // every side street of the town, old and new, saw traffic turn into it or come out of it
        Assert.Equal(town.Select(j => j.Index).Order(), used.Order());
    }

    private static string Describe(WorldLayout l, TrafficVehicle v) =>
        $"{v.GameObject.Name} at {l.Path.Locate(v.Transform.Position)} stop {v.StopMoving} crash {v.CrashDetected} headway {Headway(v)} live {v.IsLive} under {v.Transform.Parent?.GameObject.Name} ai {v.Ai_player} speed {v.Velocity} up {v.Transform.Up} next {Where(l, v.m_nextNode)}";

    private static string Headway(TrafficVehicle v) =>
        v.GetComponent<Busway.Game.Traffic.TrafficHeadway>() is { } h ? $"{h.Gap}/{h.LightGap}/{h.SafeSpeedKmh}" : "none";

    /// <summary>
    /// Drops height, so a slope or a bouncing body does not change the distance.
    /// </summary>
    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    private static string Where(WorldLayout l, RoadNode? n) =>
        n is null ? "nothing" : $"{n.Transform.Parent?.GameObject.Name} {l.Path.Locate(n.Position)}";
}
