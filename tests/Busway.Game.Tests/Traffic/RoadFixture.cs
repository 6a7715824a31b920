using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

/// <summary>
/// The smallest traffic world: flat ground, the scene's traffic system, and a straight lane of
/// nodes along +Z every 10 m (optionally with a junction light), on a stepped clock.
/// </summary>
public sealed class RoadFixture : IDisposable
{
    public const float Spacing = 10f;

    public RoadFixture(int nodes = 40, int lightAtNode = -1, float laneX = 0f)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Register("road", s =>
        {
            var ground = s.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(3000, 1, 3000) });
            System = s.CreateObject("TrafficSystem").AddComponent(new TrafficSystem());
            if (lightAtNode >= 0)
                Light = s.CreateObject("junction_light").AddComponent(new TrafficLight { Cycle = new TrafficLightCycle(GreenSeconds: 10, AmberSeconds: 2, AllRedSeconds: 1) });
            RoadNode? last = null;
            for (var i = 0; i < nodes; i++)
            {
                var n = s.CreateObject($"node_{i}");
                n.Transform.Position = new Vector3(laneX, 0.05f, i * Spacing);
                var node = n.AddComponent(new RoadNode { SpeedLimit = 2 });
                if (i == lightAtNode)
                {
                    node.Light = Light;
                    node.LightPhase = 1;
                }
                last?.Connect(node);
                last = node;
                Nodes.Add(node);
            }
        });
        Scene = Host.Runtime.Scenes.LoadNow("road");
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public TrafficSystem System { get; private set; } = null!;
    public TrafficLight? Light { get; private set; }
    public List<RoadNode> Nodes { get; } = new();

    /// <summary>A network-moved car standing at a point, heading along +Z, aiming at a node.</summary>
    public GameObject SimpleCar(int index, Vector3 at, RoadNode? next, float cruise = 50f)
    {
        var car = TrafficCars.CreateSimple(Scene, null, index);
        car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        var v = car.GetComponent<TrafficVehicle>()!;
        v.MaxSpeedKmh = cruise;
        car.GetComponent<TrafficHeadway>()!.CruiseKmh = cruise;
        v.m_nextNode = next;
        car.SetActive(true);
        return car;
    }

    /// <summary>A car on wheel physics driven by its AI, standing at a point heading along +Z.</summary>
    public GameObject DrivenCar(int index, Vector3 at, RoadNode? next)
    {
        var car = TrafficCars.CreateDriven(Scene, index);
        var kind = TrafficCars.KindFor(index);
        z_traffic_manager_Place(car, at + new Vector3(0, kind.Physics.Chassis.RideHeight, 0));
        car.GetComponent<TrafficVehicle>()!.m_nextNode = next;
        car.SetActive(true);
        return car;
    }

    private static void z_traffic_manager_Place(GameObject car, Vector3 at) =>
        car.GetComponent<Busway.Platform.Vehicles.WheelVehicle>()!.Teleport(at, Quaternion.Identity);

    /// <summary>A kinematic box marked as the player's vehicle.</summary>
    public GameObject PlayerBus(Vector3 at)
    {
        var bus = Scene.CreateObject("bus");
        bus.Transform.Position = at;
        bus.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 12000 });
        bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3, 12), Center = new Vector3(0, 1.5f, 0) });
        bus.AddComponent(new PlayerVehicle());
        return bus;
    }

    /// <summary>Runs whole physics steps' worth of seconds.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        CarriedStateCollection.Reset();
    }
}
