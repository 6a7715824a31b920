using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;
using Busway.Game.Surroundings;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>Gives a built world scene its traffic: pools, managers on the two traffic anchors, spawn points, start spawners and ad sites.</summary>
public static class TrafficWiring
{
    /// <summary>Pool size of each manager: ten entries the passes draw, the rest for the start spawners.</summary>
    public const int PoolSize = 20;

    /// <summary>In the physically driven set-up, pool entries up to this one drive on wheel physics.</summary>
    public const int DrivenUpTo = 5;

    public static (z_traffic_manager Dense, z_traffic_manager Low) Attach(Scene scene, WorldScene world, level_manager? manager, MobileSkySystem? sky)
    {
        foreach (var sp in world.SpawnPoints) sp.Point.AddComponent(new z_TrafficSystemSpawner { m_startNode = sp.StartNode });
        foreach (var site in world.AdSpaces)
            site.AddComponent(new adboard_sh { adspace1 = site.Transform.GetChild(0), adspace2 = site.Transform.GetChild(1) });

        var pools = scene.CreateObject("traffic_pool");
        var dense = Manager(scene, world.TrafficAnchor, world, sky, driven: true, seed: world.Number * 2);
        var low = Manager(scene, world.TrafficAnchorLow, world, sky, driven: false, seed: world.Number * 2 + 1);
        ObstacleTraffic.Place(scene, world, sky);
        SideRoadTraffic.Place(scene, world);
        ParkedCars.Place(scene, world);
        foreach (var camera in scene.FindAll<Busway.Engine.Rendering.Camera>(includeInactive: true))
            if (camera.TargetTexture is null) ParkedCars.FitProbe(camera);

        var active = game_logi_val.tr_high == 1 ? dense : low;
        var starts = StartSpawners(scene, world, active);
        var density = scene.Runtime.Services.Get<Prefs>()?.Get(StoredKeys.TrafficDensity) ?? 0;
        pools.AddComponent(new TrafficStartLayout
        {
            System = world.Traffic,
            Runs = world.MainRuns.Select(r => (r.First, r.Last)).ToArray(),
            Spawners = starts,
            Count = Math.Min(starts.Count, z_traffic_manager.LimitFor(density)),
        });

        if (manager is null)
        {
            // A free drive has no level manager to choose the set-up and hand over the bus: the switcher chooses.
            world.TrafficAnchor.SetActive(false);
            world.TrafficAnchorLow.SetActive(false);
            scene.CreateObject("traffic_switcher").AddComponent(new traffic_switcher
            {
                ai_follow_create = world.TrafficAnchor,
                ai_follow_create_low = world.TrafficAnchorLow,
            });
            if (world.FreeDriveBus is { } bus) Follow(world, bus);
        }
        else if (manager.bus is { } bus)
        {
            MarkPlayer(bus);
            Follow(world, bus);
        }
        else if (sky is not null)
        {
            sky.GameObject.AddComponent(new PlayerLink { World = world });
        }
        return (dense, low);
    }

    /// <summary>
    /// One level-start spawner for each pool entry the spawn passes leave alone: the scene's own
    /// (by its stops) and more beside them. They stay off until the start layout has laid them round the bus.
    /// </summary>
    private static List<z_TrafficSystemSpawner_start> StartSpawners(Scene scene, WorldScene world, z_traffic_manager pool)
    {
        var list = new List<z_TrafficSystemSpawner_start>();
        var group = world.StartSpawners.Count > 0 ? world.StartSpawners[0].Point.Transform.Parent : null;
        var count = Math.Max(world.StartSpawners.Count, PoolSize - z_traffic_manager.DrawnEntries);
        for (var i = 0; i < count; i++)
        {
            var placed = i < world.StartSpawners.Count ? world.StartSpawners[i] : null;
            var point = placed?.Point ?? scene.CreateObject(WorldNames.TrafficStartSpawner, group);
            point.SetActive(false);
            list.Add(point.AddComponent(new z_TrafficSystemSpawner_start
            {
                z_tfm = pool,
                tf = placed?.Nodes ?? Array.Empty<RoadNode?>(),
                bus_val = z_traffic_manager.DrawnEntries + i,
                Random = new Random(world.Number * 31 + i),
            }));
        }
        return list;
    }

    private static z_traffic_manager Manager(Scene scene, GameObject anchor, WorldScene world, MobileSkySystem? sky, bool driven, int seed)
    {
        anchor.AddComponent(new position());
        var cars = new GameObject[PoolSize];
        // Every car is a root of its own: the painter lays one blob shadow under each root, so cars
        // sharing a parent would share a single patch spread under the whole pool.
        for (var i = 0; i < PoolSize; i++)
        {
            cars[i] = driven && i <= DrivenUpTo ? TrafficCars.CreateDriven(scene, i, seed: seed) : TrafficCars.CreateSimple(scene, null, i, seed: seed);
            if (driven && i <= DrivenUpTo) Overtaking.Fit(cars[i], TrafficCars.KindFor(i));
        }
        var wasActive = anchor.ActiveSelf;
        anchor.SetActive(false);
        var boards = world.Billboards;
        var m = anchor.AddComponent(new z_traffic_manager
        {
            traff = true,
            ai_vech = cars,
            ai_vech_col = cars.Select(c => c.GetComponent<Busway.Engine.Physics.Collider>()!).ToArray(),
            mobsky = sky,
            ads1 = boards.Length > 0 ? boards[0].Transform : null,
            ads1_1 = boards.Length > 1 ? boards[1].Transform : null,
            ads2 = boards.Length > 2 ? boards[2].Transform : null,
            ads2_1 = boards.Length > 3 ? boards[3].Transform : null,
            Random = new Random(seed + 1),
            AwaitPlayerOf = world.Traffic,
        });
        anchor.SetActive(wasActive);
        return m;
    }

    private static void Follow(WorldScene world, GameObject bus)
    {
        var obstacles = world.HardMode.Transform.Find(ObstacleTraffic.Anchor)?.GameObject;
        foreach (var anchor in new[] { world.TrafficAnchor, world.TrafficAnchorLow, obstacles })
            if (anchor?.GetComponent<position>() is { } p)
            {
                p.bus = bus;
                p.posi = bus;
                anchor.Transform.Position = bus.Transform.Position;
            }
    }

    /// <summary>The bus carries the network's player marker so spawn points and traffic keep clear of it.</summary>
    public static void MarkPlayer(GameObject bus)
    {
        if (bus.GetComponent<PlayerVehicle>() is null) bus.AddComponent(new PlayerVehicle());
        Overtaking.FitProbe(bus);
    }

    /// <summary>Learns the level's bus with the sky (the level manager hands it to the sky's holder).</summary>
    private sealed class PlayerLink : Behaviour, IBusAware
    {
        public WorldScene? World { get; set; }

        public void AttachBus(GameObject bus, bus_design design)
        {
            MarkPlayer(bus);
            if (World is not null) Follow(World, bus);
        }
    }
}
