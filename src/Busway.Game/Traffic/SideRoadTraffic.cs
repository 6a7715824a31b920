using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Traffic that comes out of the side roads: each junction's side road carries the traffic
/// package's node spawner and the game's pooling copy, a little way up from the junction, and a
/// zone round the junction switches both on only while the player's bus is near.
/// </summary>
public static class SideRoadTraffic
{
    public const string Zone = "side_road_traffic", Spawner = "side_road_spawner", Pooling = "side_road_pooling";

    /// <summary>The zone reaches this far along the main road either side of the junction, metres.</summary>
    public const float ZoneReach = 90f;

    /// <summary>How many nodes up the side road, from its stop line, the first spawner stands (the second one more).</summary>
    private const int NodesUp = 3;

    public static List<ai_box> Place(Scene scene, WorldScene world)
    {
        var templates = NodeCars.Register(scene.Runtime.Templates);
        var zones = new List<ai_box>();
        var l = world.Layout;
        foreach (var j in l.Junctions)
        {
            var group = scene.FindIncludingInactive($"side_road_{j.Index}");
            if (group is null || Entry(group, NodesUp) is not { } start) continue;
            // The two would make their cars in the same frame when the road clears: the second stands a node further up.
            var further = Entry(group, NodesUp + 1) ?? start;

            var zone = scene.CreateObject(Zone, group.Transform.Parent);
            zone.Tag = WorldNames.TriggerTag;
            zone.Transform.SetPositionAndRotation(l.Path.At(j.S, 0) with { Y = l.Path.HeightAt(j.S) }, l.Path.Facing(j.S));
            zone.AddComponent(new BoxCollider
            {
                // tall, so a hill along the reach does not take the road out of it
                Size = new Vector3(2 * (j.Length + WorldLayout.LaneWidth), 60f, 2 * ZoneReach),
                Center = new Vector3(0, 10f, 0),
                IsTrigger = true,
            });
            var spawner = Make<TrafficSystemVehicleSpawner>(scene, Spawner, zone, start, templates, world.Number * 101 + j.Index);
            var pooling = Make<TrafficSystemVehiclePooling>(scene, Pooling, zone, further, templates, world.Number * 103 + j.Index);
            zones.Add(zone.AddComponent(new ai_box { ts1 = spawner.GameObject, ts2 = pooling.GameObject, my = spawner, my1 = pooling }));
        }
        return zones;
    }

    /// <summary>A node of the side road's lane towards the junction, a few nodes up from its stop line.</summary>
    private static RoadNode? Entry(GameObject group, int nodesUp)
    {
        var nodes = group.GetComponentsInChildren<RoadNode>(includeInactive: true);
        // the stop line is the side road's node that leads out onto the main road
        var stop = nodes.FirstOrDefault(n => n.Light is not null && n.Next.Any(x => !nodes.Contains(x)));
        if (stop is null) return null;
        var at = stop;
        for (var i = 0; i < nodesUp; i++)
        {
            var back = at.Previous.FirstOrDefault(p => nodes.Contains(p));
            if (back is null) break;
            at = back;
        }
        return at;
    }

    private static T Make<T>(Scene scene, string name, GameObject zone, RoadNode start, IReadOnlyList<string> templates, int seed)
        where T : NodeVehicleSpawner, new()
    {
        var o = scene.CreateObject(name, zone.Transform);
        var ahead = start.Next.Count > 0 ? start.Next[0].Position - start.Position : Vector3.UnitZ;
        ahead.Y = 0;
        o.Transform.SetPositionAndRotation(start.Position,
            ahead.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY) : Quaternion.Identity);
        // off until the bus comes near: the zone switches it on
        o.SetActive(false);
        var spawner = o.AddComponent(new T
        {
            m_startNode = start.Next.Count > 0 ? start.Next[0] : start,
            m_nodeVehicleSpawnChance = 0.35f,
            m_totalToSpawn = 1,
            m_onStartDelay = 2f,
            m_spawnCheckRadius = 9f,
            m_spawnDelayBetweenTries = 6f,
            m_randVelocityMin = 30f,
            m_randVelocityMax = 45f,
            MaxRespawnedLive = 1,
            Random = new Random(seed),
        });
        spawner.m_vehicleTemplates.AddRange(templates);
        return spawner;
    }
}
