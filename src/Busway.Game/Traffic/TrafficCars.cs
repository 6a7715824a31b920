using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Platform.Ai;
using Busway.Platform.Roads;
using Busway.Platform.Vehicles;

namespace Busway.Game.Traffic;

/// <summary>Builds the pool's traffic vehicles, each named by its pool index and left switched off.</summary>
public static class TrafficCars
{
    /// <summary>
    /// A vehicle moved along the nodes by the traffic network itself: a kinematic body the bus can
    /// hit, no wheel physics. Its origin is at road level under the body's centre.
    /// </summary>
    public static GameObject CreateSimple(Scene scene, Transform? parent, int index, TrafficCarKind? kind = null, int seed = 0)
    {
        kind ??= KindFor(index);
        var car = scene.CreateObject(NameOf(index), parent);
        car.SetActive(false);
        car.Tag = TrafficTags.Vehicle;
        var vehicle = car.AddComponent(new TrafficVehicle { MaxSpeedKmh = 50f + (index * 7 + seed) % 4 * 5f });
        vehicle.Seed(seed * 97 + index);
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = kind.Physics.Chassis.Mass });
        car.AddComponent(new BoxCollider { Size = kind.Size, Center = new Vector3(0, kind.Size.Y / 2, 0) });
        car.AddComponent(new TrafficHeadway());
        TrafficCarLook.Add(car, kind, PaintFor(index, seed), vehicle);
        return car;
    }

    /// <summary>
    /// A vehicle driven on wheel physics by <see cref="AIFollowObj"/> through an AI controller; the
    /// network only hands it nodes and stop flags. Its origin sits at ride height.
    /// </summary>
    public static GameObject CreateDriven(Scene scene, int index, TrafficCarKind? kind = null, int seed = 0)
    {
        kind ??= KindFor(index);
        TrafficVehicle? vehicle = null;
        var wheels = VehicleFactory.Create(scene, NameOf(index), kind.Physics, new Vector3(0, -500 - index * 10, 0), Quaternion.Identity, null, root =>
        {
            root.Tag = TrafficTags.Vehicle;
            vehicle = root.AddComponent(new TrafficVehicle { Ai_player = true });
            vehicle.Seed(seed * 97 + index);
            root.AddComponent(new AiVehicleController());
            root.AddComponent(new AIFollowObj());
            root.AddComponent(new TrafficHeadway());
            TrafficCarLook.Add(root, kind, PaintFor(index, seed), vehicle, -kind.Physics.Chassis.RideHeight);
        });
        var car = wheels.GameObject;
        car.SetActive(false);
        return car;
    }

    /// <summary>Pool objects are named by their index; spawn passes read the name back.</summary>
    public static string NameOf(int index) => index.ToString(CultureInfo.InvariantCulture);

    public static TrafficCarKind KindFor(int index) => TrafficCarKinds.Rotation[index % TrafficCarKinds.Rotation.Length];

    public static Color PaintFor(int index, int seed) => TrafficCarKinds.Paints[(index * 3 + seed) % TrafficCarKinds.Paints.Length];
}

/// <summary>Tags the traffic's objects carry.</summary>
public static class TrafficTags
{
    public const string Vehicle = "ai_vec";
}
