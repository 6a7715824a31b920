using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Platform.Vehicles.Cameras;
using Busway.Platform.Vehicles.Data;

namespace Busway.Platform.Vehicles;

/// <summary>Builds a drivable vehicle object: rigid body, body collider, wheel physics, view places and, if asked, a plain drawn body and wheels.</summary>
public static class VehicleFactory
{
    /// <summary>
    /// Makes the vehicle standing on flat ground at <paramref name="groundPosition"/> (the point under
    /// its centre). Its behaviours wake only once every part is in place.
    /// </summary>
    public static WheelVehicle Create(Scene scene, string name, VehicleParameters parameters, Vector3 groundPosition,
        Quaternion rotation, Color? paint = null, Action<GameObject>? extra = null)
    {
        WheelVehicle? vehicle = null;
        var origin = groundPosition + Vector3.Transform(new Vector3(0, parameters.Chassis.RideHeight, 0), rotation);
        scene.Instantiate(name, root =>
        {
            root.AddComponent(new Rigidbody { Mass = parameters.Chassis.Mass, CenterOfMass = parameters.Chassis.CenterOfMass });
            root.AddComponent(new BoxCollider { Size = parameters.Chassis.Size });
            vehicle = root.AddComponent(new WheelVehicle { Parameters = parameters });
            AddViewPlaces(root, parameters);
            if (paint is { } colour) AddPlainLook(root, parameters, colour);
            extra?.Invoke(root);
        }, origin, rotation);
        return vehicle!;
    }

    /// <summary>A view configuration with a driver's eye and a look-at point, from the vehicle's size.</summary>
    public static VehicleViewConfig AddViewPlaces(GameObject root, VehicleParameters p)
    {
        var size = p.Chassis.Size;
        var eye = root.Scene.CreateObject("driver_view", root.Transform);
        eye.Transform.LocalPosition = new Vector3(-size.X / 2 + 0.7f, size.Y * 0.2f, size.Z / 2 - 0.9f);
        var look = root.Scene.CreateObject("look_at_point", root.Transform);
        look.Transform.LocalPosition = new Vector3(0, size.Y * 0.1f, 0);
        var config = root.AddComponent(new VehicleViewConfig
        {
            driverView = eye.Transform,
            lookAtPoint = look.Transform,
            viewDistance = MathF.Max(6f, size.Z * 1.1f),
            viewHeight = MathF.Max(2.5f, size.Y * 1.2f),
            viewMinDistance = MathF.Max(3.8f, size.Z * 0.6f),
        });
        return config;
    }

    /// <summary>A box body, a darker glass band and cylinder wheels that follow the wheel physics.</summary>
    public static WheelVisuals AddPlainLook(GameObject root, VehicleParameters p, Color paint)
    {
        var scene = root.Scene;
        var size = p.Chassis.Size;
        var body = scene.CreateObject("body", root.Transform);
        body.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(size), Material = new Material(paint, p.Name + "_paint") });
        var glass = scene.CreateObject("glass", root.Transform);
        glass.Transform.LocalPosition = new Vector3(0, size.Y * 0.22f, 0);
        glass.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(new Vector3(size.X + 0.02f, size.Y * 0.3f, size.Z * 0.9f)),
            Material = new Material(new Color(0.12f, 0.16f, 0.2f), "glass") { Glossiness = 0.8f },
        });
        var tyre = new Material(new Color(0.08f, 0.08f, 0.09f), "tyre");
        var hub = new Material(new Color(0.7f, 0.7f, 0.72f), "hub");
        var wheels = new Transform?[p.WheelCount];
        var i = 0;
        foreach (var axle in p.Axles)
        {
            var tyreMesh = WheelMesh(axle.Radius, 0.3f);
            var hubMesh = WheelMesh(axle.Radius * 0.55f, 0.32f);
            for (var side = 0; side < 2; side++)
            {
                var w = scene.CreateObject($"wheel_{i}", root.Transform);
                w.AddComponent(new MeshRenderer { Mesh = tyreMesh, Material = tyre });
                var h = scene.CreateObject("hub", w.Transform);
                h.AddComponent(new MeshRenderer { Mesh = hubMesh, Material = hub });
                // A spoke shows the wheel turning.
                var spoke = scene.CreateObject("spoke", w.Transform);
                spoke.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.34f, axle.Radius * 1.6f, 0.08f)), Material = hub });
                w.Transform.LocalPosition = new Vector3((side * 2 - 1) * axle.HalfTrack, axle.WheelY, axle.Z);
                wheels[i++] = w.Transform;
            }
        }
        return root.AddComponent(new WheelVisuals { Wheels = wheels });
    }

    /// <summary>A cylinder whose axle is local X, centred on the origin.</summary>
    public static Mesh WheelMesh(float radius, float width)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(-width / 2, 0, 0), radius, width, 18, true, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        return b.Build("wheel");
    }
}
