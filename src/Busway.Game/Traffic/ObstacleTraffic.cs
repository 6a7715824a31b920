using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Scenes.World;
using Busway.Game.Career;
using Busway.Game.Surroundings;

namespace Busway.Game.Traffic;

/// <summary>
/// The race's hard mode puts slow lorries on the road: a traffic manager in obstacle mode under the
/// hard-mode content, so it runs only in a hard race. It follows the bus like the traffic anchors
/// and drops its lorries exactly on the spawn points round it, free to come to a stop.
/// </summary>
public static class ObstacleTraffic
{
    public const string Anchor = "obstacle_traffic";

    /// <summary>Top speed of the obstacle lorries, km/h.</summary>
    public const float CrawlKmh = 22f;

    public static z_traffic_manager Place(Scene scene, WorldScene world, MobileSkySystem? sky)
    {
        var anchor = scene.CreateObject(Anchor, world.HardMode.Transform);
        anchor.Transform.Position = world.TrafficAnchor.Transform.Position;
        anchor.AddComponent(new position());
        var lorries = new GameObject[z_traffic_manager.DrawnEntries];
        for (var i = 0; i < lorries.Length; i++)
        {
            lorries[i] = TrafficCars.CreateSimple(scene, null, i, TrafficCarKinds.Lorry, seed: world.Number * 5 + 3);
            lorries[i].GetComponent<Busway.Platform.Roads.TrafficVehicle>()!.MaxSpeedKmh = CrawlKmh;
        }
        var wasActive = anchor.ActiveSelf;
        anchor.SetActive(false);
        var manager = anchor.AddComponent(new z_traffic_manager
        {
            traff = false,
            obj = lorries,
            obj_col = lorries.Select(c => c.GetComponent<Collider>()!).ToArray(),
            mobsky = sky,
            Random = new Random(world.Number * 7 + 11),
            AwaitPlayerOf = world.Traffic,
        });
        anchor.SetActive(wasActive);
        return manager;
    }
}
