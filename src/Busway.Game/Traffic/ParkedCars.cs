using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.World;

namespace Busway.Game.Traffic;

/// <summary>
/// Cars parked at the back of the service yard. The row is put out only while the player's bus is
/// near the yard, and each car is drawn only while the camera is close to it; the camera carries a
/// small probe named as the camera rig so the cars' volumes can feel it.
/// </summary>
public static class ParkedCars
{
    public const string Row = "yard_parked", Zone = "yard_parked_zone", CameraProbe = "Camera Controller";

    /// <summary>How close the camera must come for a parked car to be drawn, metres.</summary>
    public const float DrawReach = 70f;

    /// <summary>The row's zone reaches this far beyond the yard along the road, metres.</summary>
    public const float ZoneReach = 120f;

    private static readonly Material Tyre = new(new Color(0.06f, 0.06f, 0.07f), "parked_tyre");
    private static readonly Material Glass = new(new Color(0.1f, 0.13f, 0.17f), "parked_glass") { Glossiness = 0.85f };

    public static (static_vechile Row, List<ai_mesh_generate> Cars) Place(Scene scene, WorldScene world)
    {
        var l = world.Layout;
        var side = l.Fuel.Side;
        var edge = WorldLayout.LaneWidth;
        var y = l.Path.HeightAt(l.Fuel.S) + 0.03f;

        var zone = scene.CreateObject(Zone);
        zone.Tag = WorldNames.TriggerTag;
        zone.Transform.SetPositionAndRotation(l.Path.At(l.Fuel.S, 0) with { Y = y }, l.Path.Facing(l.Fuel.S));
        zone.AddComponent(new BoxCollider { Size = new Vector3(80f, 14f, 2 * ZoneReach), Center = new Vector3(0, 4f, 0), IsTrigger = true });
        var row = scene.CreateObject(Row);
        row.SetActive(false);
        var rowSwitch = zone.AddComponent(new static_vechile { ts1 = row });

        var cars = new List<ai_mesh_generate>();
        var rng = new Random(world.Number * 17 + 3);
        for (var i = 0; i < 3; i++)
        {
            var s = l.Fuel.S - 18 - i * 3.2f;
            var at = l.Path.At(s, side * (edge + 24)) with { Y = y };
            // nose to the back fence
            var facing = l.Path.Facing(s) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            cars.Add(Car(scene, row, $"parked_{i}", at, facing, TrafficCarKinds.Paints[rng.Next(TrafficCarKinds.Paints.Length)]));
        }
        return (rowSwitch, cars);
    }

    /// <summary>
    /// Gives the camera a probe the parked cars' volumes recognise (once per camera). The probe is an
    /// object of its own that keeps to the camera's pose, so the physics sees it move with the camera.
    /// </summary>
    public static void FitProbe(Camera camera)
    {
        if (camera.GameObject.GetComponent<multi_copy_pos>() is not null) return;
        var probe = camera.Scene.CreateObject(CameraProbe);
        probe.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        probe.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        probe.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        camera.GameObject.AddComponent(new multi_copy_pos { target = probe.Transform });
    }

    private static ai_mesh_generate Car(Scene scene, GameObject row, string name, Vector3 at, Quaternion facing, Color paint)
    {
        var kind = TrafficCarKinds.Car;
        var s = kind.Size;
        var car = scene.CreateObject(name, row.Transform);
        car.Transform.SetPositionAndRotation(at, facing);
        car.AddComponent(new BoxCollider { Size = new Vector3(2 * DrawReach, 20f, 2 * DrawReach), Center = new Vector3(0, 5f, 0), IsTrigger = true });

        var wheelR = 0.36f;
        var body = scene.CreateObject("body", car.Transform);
        var shell = new MeshBuilder();
        shell.AddBox(new Vector3(0, wheelR * 0.9f + 0.35f, 0), new Vector3(s.X, 0.7f, s.Z));
        shell.AddBox(new Vector3(0, wheelR * 0.9f + 0.95f, -0.2f), new Vector3(s.X * 0.9f, 0.55f, s.Z * 0.55f));
        body.AddComponent(new MeshRenderer { Mesh = shell.Build("parked_body"), Material = new Material(paint, "parked_paint") { Glossiness = 0.55f } });
        body.AddComponent(new BoxCollider { Size = new Vector3(s.X, 1.3f, s.Z), Center = new Vector3(0, 0.95f, 0) });
        var glass = scene.CreateObject("glass", body.Transform);
        var pane = new MeshBuilder();
        pane.AddBox(new Vector3(0, wheelR * 0.9f + 0.95f, -0.2f), new Vector3(s.X * 0.92f, 0.4f, s.Z * 0.5f));
        glass.AddComponent(new MeshRenderer { Mesh = pane.Build("parked_glass"), Material = Glass });

        var wheels = new GameObject?[4];
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var k = 0;
        foreach (var z in new[] { s.Z * 0.32f, -s.Z * 0.32f })
        foreach (var x in new[] { -s.X / 2 + 0.1f, s.X / 2 - 0.1f })
        {
            var tyre = new MeshBuilder();
            tyre.AddCylinder(new Vector3(-0.12f, 0, 0), wheelR, 0.24f, 12, true, spin);
            var wheel = scene.CreateObject($"wheel_{k}", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, wheelR, z);
            wheel.AddComponent(new MeshRenderer { Mesh = tyre.Build("parked_tyre"), Material = Tyre });
            wheels[k++] = wheel;
        }
        // hidden until the camera comes close
        body.SetActive(false);
        foreach (var w in wheels) w!.SetActive(false);
        return car.AddComponent(new ai_mesh_generate { body = body, wheels = wheels });
    }
}
