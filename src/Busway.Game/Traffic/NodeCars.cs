using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// The vehicle templates the node spawners create from: cars and vans moved along the nodes by the
/// network, like the pool's simple vehicles, that remove themselves once they are far from every
/// player (they belong to no pool that could send them home).
/// </summary>
public static class NodeCars
{
    public const string Prefix = "node_car_";

    private static readonly TrafficCarKind[] Kinds = { TrafficCarKinds.Car, TrafficCarKinds.Van, TrafficCarKinds.Car, TrafficCarKinds.Car };

    /// <summary>Registers the templates once per runtime; returns their names.</summary>
    public static IReadOnlyList<string> Register(Templates templates)
    {
        var names = new List<string>();
        for (var i = 0; i < Kinds.Length; i++)
        {
            var name = Prefix + i;
            var index = i;
            if (!templates.Contains(name)) templates.Register(name, root => Build(root, index));
            names.Add(name);
        }
        return names;
    }

    private static void Build(GameObject root, int index)
    {
        var kind = Kinds[index];
        root.Tag = TrafficTags.Vehicle;
        var vehicle = root.AddComponent(new TrafficVehicle { MaxSpeedKmh = 45f });
        vehicle.Seed(911 + index * 13);
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = kind.Physics.Chassis.Mass });
        root.AddComponent(new BoxCollider { Size = kind.Size, Center = new Vector3(0, kind.Size.Y / 2, 0) });
        root.AddComponent(new TrafficHeadway());
        TrafficCarLook.Add(root, kind, TrafficCarKinds.Paints[(index * 5 + 2) % TrafficCarKinds.Paints.Length], vehicle);
        root.AddComponent(new FarFromPlayers());
    }
}

/// <summary>Removes its vehicle once no player vehicle is within the traffic ring's outer radius.</summary>
public sealed class FarFromPlayers : Behaviour
{
    public float Radius { get; set; } = 400f;

    private RoutineHandle? _watch;

    protected override void OnEnable()
    {
        if (_watch is not { IsRunning: true }) _watch = StartRoutine(Watch());
    }

    private IEnumerator<Wait> Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(2f);
            if (TrafficSystem.Of(Scene) is not { Players.Count: > 0 } system) continue;
            var near = system.Players.Any(p => Vector3.DistanceSquared(p.Transform.Position, Transform.Position) < Radius * Radius);
            if (!near) Scene.Destroy(GameObject);
        }
    }
}
