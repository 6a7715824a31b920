using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Core.State;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

/// <summary>A traffic manager at the origin facing +Z (its ring centred at (0, 0, 1)) with a pool of network-moved cars.</summary>
public sealed class ManagerFixture : IDisposable
{
    public ManagerFixture(int poolSize = 10, Func<int, string>? names = null)
    {
        Road = new RoadFixture(nodes: 2);
        var scene = Road.Scene;
        var pool = new GameObject[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            pool[i] = TrafficCars.CreateSimple(scene, null, i);
            if (names is not null) pool[i].Name = names(i);
        }
        ManagerObject = scene.CreateObject("ai_follow_create");
        ManagerObject.SetActive(false);
        Manager = ManagerObject.AddComponent(new z_traffic_manager
        {
            ai_vech = pool,
            ai_vech_col = pool.Select(c => c.GetComponent<Collider>()!).ToArray(),
        });
    }

    public RoadFixture Road { get; }
    public GameObject ManagerObject { get; }
    public z_traffic_manager Manager { get; }
    public Scene Scene => Road.Scene;

    public static Vector3 Centre => new(0, 0, 1);

    /// <summary>A spawn point at a distance from the ring centre along +X, with a start node just ahead of it.</summary>
    public z_TrafficSystemSpawner SpawnPoint(float distance, float height = 0.05f)
    {
        var p = Scene.CreateObject("traffic_spawn");
        p.Transform.Position = Centre + new Vector3(distance, height, 0);
        p.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        var node = Scene.CreateObject("start_node");
        node.Transform.Position = p.Transform.Position + new Vector3(0, 0, 20);
        return p.AddComponent(new z_TrafficSystemSpawner { m_startNode = node.AddComponent(new RoadNode()) });
    }

    /// <summary>Starts the manager's cycle (its first spawn pass runs at once).</summary>
    public void Start()
    {
        Road.Host.RunFrames(1); // colliders join the physics world
        ManagerObject.SetActive(true);
    }

    public IEnumerable<GameObject> Out => Manager.ai_vech.Where(c => c.ActiveSelf);

    public static string Name(int i) => i.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Road.Dispose();
        level_data.Reset();
    }
}
