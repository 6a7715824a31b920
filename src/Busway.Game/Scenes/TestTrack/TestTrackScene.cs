/*
 * Assembles the drivable test track from its parts. Build sets the light and fog, lets
 * TestTrackLayout make the ground and obstacles, creates the bus, then adds traffic and a camera.
 * The bus comes before the camera because the camera rig follows its transform. The AI cars share
 * one WaypointPath, and each is given a start place on it and the index of the point to head for.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Platform.Ai;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Cameras;
using Busway.Platform.Vehicles.Data;

namespace Busway.Game.Scenes.TestTrack;

/// <summary>
/// A proving ground for the vehicle physics: flat ground, a ramp, a slalom, a wall, and AI traffic
/// lapping a loop road, with the bus on the keyboard (C changes the camera).
/// </summary>
public static class TestTrackScene
{
    public const string Name = "test_track";

    /// <summary>How many AI vehicles lap the loop.</summary>
    public const int TrafficCount = 6;

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        rs.Fog = true;
        rs.FogColor = new Color(0.74f, 0.82f, 0.9f);
        rs.FogStart = 120;
        rs.FogEnd = 520;
        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(48, -30, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.1f });

        TestTrackLayout.Build(scene);
        var bus = TestTrackBus.Create(scene, TestTrackLayout.BusStart, Quaternion.Identity);
        AddTraffic(scene, TestTrackLayout.Loop());
        AddCamera(scene, bus);
    }

    /// <summary>Cars and vans spread evenly along the loop, each heading for the next point ahead of it.</summary>
    public static List<WaypointDriver> AddTraffic(Scene scene, WaypointPath loop, int count = TrafficCount)
    {
        var drivers = new List<WaypointDriver>();
        Color[] paints = [new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.9f, 0.9f, 0.9f), new(0.1f, 0.6f, 0.3f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.2f, 0.22f)];
        // Divides the loop's length, not its point count, so the gaps are equal however the points
        // are spaced. A 600 long loop with six cars would place them at 0, 100, 200 and so on.
        var spacing = loop.Length / count;
        for (var i = 0; i < count; i++)
        {
            var (at, heading, next) = loop.Sample(i * spacing);
            var rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
            // Each third vehicle is a van: with six, numbers 2 and 5.
            var parameters = i % 3 == 2 ? VehicleCatalog.Van : VehicleCatalog.Car;
            // Filled in by the callback below. The factory has to run that callback before it
            // returns, since the driver is added to the list straight afterwards.
            WaypointDriver? driver = null;
            VehicleFactory.Create(scene, $"ai_car_{i}", parameters, at, rotation, paints[i % paints.Length], root =>
            {
                root.Tag = "Traffic";
                root.AddComponent(new AiVehicleController());
                // Sample's next index gives the car a target ahead of it, so it need not turn back
                // to a point it has already passed.
                driver = root.AddComponent(new WaypointDriver { Path = loop, TargetIndex = next });
            });
            drivers.Add(driver!);
        }
        return drivers;
    }

    private static void AddCamera(Scene scene, WheelVehicle bus)
    {
        var cam = scene.CreateObject("main_camera");
        // Starts behind and above the bus, which faces +Z, so the first view is already close to
        // the follow distance set below.
        cam.Transform.Position = bus.Transform.Position + new Vector3(0, 6, -18);
        cam.Transform.LookAt(bus.Transform.Position);
        var camera = cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 1200 });
        var rig = scene.CreateObject("CameraController");
        var drag = rig.AddComponent(new MouseCameraDrag());
        var controller = rig.AddComponent(new VehicleCameraController { target = bus.Transform, main_cam = camera });
        controller.smoothFollow.distance = 16;
        controller.smoothFollow.height = 5.5f;
        // A lambda, not a copied value: MouseCameraDrag replaces Current on each Update, and the
        // controller reads the latest one whenever it asks.
        controller.DragSource = () => drag.Current;
    }
}
