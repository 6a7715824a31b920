/*
 * Sets up a short drive in which a bare chassis goes from its start to a bus stop in front of the
 * design hall. Build lays out the lot, assembles the bus with a trigger sensor near its nose, then
 * adds the stop with its trigger zone and a following camera. The screens come last, because their
 * buttons call the chass_deign object, which itself needs the vehicle and the stop as its goal.
 * The start dialog and the drive display both offer a skip through the same designmode method.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Content;
using Busway.Game.Content.Buses;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Scenes.TestTrack;
using Busway.Game.Ui;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Menus.Chassis;

/// <summary>Builds "_6chassis": a bare chassis on a short road to the design hall, with a bus stop at the door.</summary>
public static class ChassisDriveScene
{
    public const string Name = SceneNames.Chassis;

    /// <summary>The bare chassis: the plain model with no parts fitted.</summary>
    public const string ChassisBus = "0000000O_00";

    /// <summary>
    /// Places along the road's z axis: the bus has 75 units to cover to the stop, and the hall
    /// stands 18 beyond it.
    /// </summary>
    public const float StartZ = -45f, StopZ = 30f, DepotZ = 48f;

    public static void Build(Scene scene)
    {
        MainMenuScene.EnsureServices(scene.Runtime);
        var m = OutdoorLot.Build(scene, -90, DepotZ, seed: 6);
        OutdoorLot.Depot(scene, m, DepotZ, "DESIGN HALL");

        var root = scene.CreateObject(BusTemplates.NameOf(0));
        // Kept inactive while the parts, position and sensor are added, so the bus goes live
        // complete. The model choice follows once it is active.
        root.SetActive(false);
        var design = BusTemplates.Build(root, BusModels.All[0]);
        design.bus_demo = true;
        // Must follow BusTemplates.Build, which supplies the ride height that sets the bus at the
        // right level above the road.
        root.Transform.Position = new Vector3(-2.2f, design.RideHeight, StartZ);
        // The name comes from chass_design's own constant, so the bus and the stop's trigger share
        // one spelling; renaming the sensor by hand would break that.
        var sensor = scene.CreateObject(chass_design.SensorName, root.Transform);
        // One unit back from the nose: a model 12 long puts the sensor's centre at z = 5, and the
        // box reaches from 4.5 to 5.5.
        sensor.Transform.LocalPosition = new Vector3(0, 0.6f, BusModels.All[0].Length / 2 - 1f);
        sensor.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
        root.SetActive(true);
        design.choose_bus(ChassisBus);
        design.bus_extr_on();

        var stop = Stop(scene, m);
        var camera = Camera(scene, root);

        var canvas = UiKit.Canvas(scene, "chassis_canvas");
        var drive = scene.CreateObject("chass_deign").AddComponent(new chass_deign { bus = design.Vehicle, goal = stop });
        // The dialog opens shown, and the builder of this scene sets no visibility for drive_ui;
        // switching between them is left to chass_deign.
        drive.start_ui = UiKit.Dialog(canvas, "start_ui", "Chassis drive", new Vector2(660, 330), shown: true);
        var box = UiKit.Box(drive.start_ui);
        UiKit.Label(box, "start_text", "Your new chassis is ready. Drive it to the bus stop\nat the design hall, or go straight in.",
            Anchor.Center, new Vector2(0, 40), new Vector2(600, 90), 24);
        UiKit.Label(box, "start_keys", "Arrow keys or W A S D to drive, R for reverse, Space to hold", Anchor.Center, new Vector2(0, -22),
            new Vector2(600, 30), 18, color: UiKit.Ink.WithAlpha(0.65f));
        UiKit.Button(box, "chassdrive", "DRIVE", Anchor.Bottom, new Vector2(-140, 24), new Vector2(240, 64), drive.chassdrive, UiKit.Good, 28);
        UiKit.Button(box, "designmode", "SKIP", Anchor.Bottom, new Vector2(140, 24), new Vector2(240, 64), drive.designmode, UiKit.ButtonFace, 28);

        drive.drive_ui = UiKit.Group(canvas, "drive_ui");
        var goal = UiKit.Panel(drive.drive_ui, "goal_box", Anchor.Top, new Vector2(0, -14), new Vector2(420, 56), UiKit.Shade, 26);
        drive.distance_text = UiKit.Label(goal.GameObject, "distance_text", "", Anchor.Center, Vector2.Zero, new Vector2(400, 50), 26, bold: true,
            color: UiKit.Brand);
        UiKit.Button(drive.drive_ui, "designmode_skip", "SKIP DRIVE", Anchor.TopRight, new Vector2(-16, -14), new Vector2(200, 56), drive.designmode,
            UiKit.ButtonFace, 22);
        UiKit.Label(drive.drive_ui, "drive_hint", "Stop at the bus stop by the hall door", Anchor.Bottom, new Vector2(0, 20), new Vector2(700, 32), 22,
            color: UiKit.Ink.WithAlpha(0.85f));
        _ = camera;
    }

    /// <summary>The stop at the hall: shelter, a pole with the blinking marker lamp, and the trigger that opens the design hall.</summary>
    private static Transform Stop(Scene scene, WorldMaterials m)
    {
        var x = OutdoorLot.RoadHalfWidth + 1.6f;
        var shelter = OutdoorLot.Draw(scene, "shelter", PropMeshes.ShelterFrame.Value, m.Metal, new Vector3(x, 0.05f, StopZ));
        // A quarter turn that points the shelter's local +z towards -x, which is towards the road
        // from this side.
        shelter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var glass = OutdoorLot.Draw(scene, "shelter_glass", PropMeshes.ShelterGlass.Value, m.Glass, new Vector3(x, 0.05f, StopZ));
        // Copied from the frame so that the panes stay lined up if the shelter's angle changes.
        glass.Transform.Rotation = shelter.Transform.Rotation;
        OutdoorLot.Draw(scene, "stop_pole", MeshBuilder.Cylinder(0.06f, 3f, 8), m.DarkMetal, new Vector3(OutdoorLot.RoadHalfWidth + 0.5f, 1.5f, StopZ + 4));
        var lamp = scene.CreateObject("lt1");
        lamp.Transform.Position = new Vector3(OutdoorLot.RoadHalfWidth + 0.5f, 3.2f, StopZ + 4);
        // The lamp gets a material of its own, so colour changes made through this renderer touch
        // no other prop.
        var renderer = lamp.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(0.3f, 0.4f, 16), Material = new Material(Color.White, "marker_lamp") });
        lamp.AddComponent(new color_change { lt1 = renderer });
        // Cloned because the next lines recolour the paint and make it transparent; on the shared
        // YellowPaint that would alter whatever else uses it. The slight height keeps the patch
        // from lying level with the ground at zero.
        var bay = OutdoorLot.Draw(scene, "stop_bay", MeshBuilder.Plane(3.6f, 14f), m.YellowPaint.Clone("stop_bay"), new Vector3(2.4f, 0.025f, StopZ));
        bay.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.95f, 0.78f, 0.1f, 0.5f);
        bay.GetComponent<MeshRenderer>()!.Material!.Transparent = true;

        var zone = scene.CreateObject("chass_design");
        zone.Transform.Position = new Vector3(0, 1.2f, StopZ);
        // Centred on x = 0 and as wide as the road, so either lane counts even though the painted
        // bay is on one side. Along the road it covers z 26 to 34.
        zone.AddComponent(new BoxCollider { Size = new Vector3(OutdoorLot.RoadHalfWidth * 2, 3, 8), IsTrigger = true });
        zone.AddComponent<chass_design>();
        // This transform becomes chass_deign's goal, so moving the zone moves the target too.
        return zone.Transform;
    }

    /// <summary>
    /// Needs the bus already placed, since the camera starts from an offset to it: 16 behind, 5 up
    /// and 4 to the side, aimed at the bus. From there the controller follows the same transform.
    /// </summary>
    private static VehicleCameraController Camera(Scene scene, GameObject bus)
    {
        var cam = scene.CreateObject("main_camera");
        cam.Transform.Position = bus.Transform.Position + new Vector3(4, 5, -16);
        cam.Transform.LookAt(bus.Transform.Position);
        var camera = cam.AddComponent(new Camera { FieldOfView = 58, FarClip = 900 });
        var rig = scene.CreateObject("CameraController");
        var drag = rig.AddComponent(new MouseCameraDrag());
        var controller = rig.AddComponent(new VehicleCameraController { target = bus.Transform, main_cam = camera });
        controller.smoothFollow.distance = 15;
        controller.smoothFollow.height = 5.5f;
        // Passed as a function so that the controller reads the drag's current value on each call,
        // not one value fixed at build time.
        controller.DragSource = () => drag.Current;
        return controller;
    }
}
