/*
 * Builds a short on-foot scene on top of a generated world. Build makes the world with free drive
 * off, places the walker beside the first forward start position, and sets the key ahead of him. A
 * getkey component on the key object owns the menu actions: the buttons call its methods, and it
 * is handed the two hidden windows it works with. Last comes a camera rig that follows the walker
 * as it would a vehicle.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Menus.StartUp;
using Busway.Game.Scenes.World;
using Busway.Game.Ui;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Scenes.Walking;

/// <summary>
/// The walking scene an injured driver is sent to: on foot in the first town, he walks to the bus
/// key lying on the pavement ahead; picking it up offers the way back to the menu.
/// </summary>
public static class DriverKeyScene
{
    public const string Name = SceneNames.DriverKey;

    /// <summary>Where the key lies ahead of the driver, metres.</summary>
    public const float KeyAhead = 24f;

    public static void Build(Scene scene)
    {
        var world = WorldSceneBuilder.Build(scene, 0, new WorldBuildOptions { FreeDrive = false });
        Surroundings.SkyWiring.Attach(scene, world, null);
        // The list must have a first entry, but that entry may be null. A fresh object, with its
        // default transform, then serves as the start.
        var start = world.ForwStartPos[0]?.Transform ?? scene.CreateObject("walk_start").Transform;
        // on the pavement beside the start stop, facing along the road
        var side = WorldLayout.KeepLeft ? -1f : 1f;
        // With KeepLeft, side is -1 and he stands 4.5 to the left of the start; otherwise 4.5 to
        // the right.
        var at = start.Position + start.Right * (side * 4.5f);

        var walker = WalkingDriver.Create(scene);
        // Placed and turned before SetActive, so he is already in position when switched on. Only
        // the yaw is taken over, which keeps him upright if the start is tilted.
        walker.GetComponent<WalkingDriver>()!.Teleport(at, start.EulerAngles.Y);
        walker.SetActive(true);

        var key = scene.CreateObject("bus_key");
        // Measured from the walker's own spot along the road direction, so the key is straight
        // ahead of him, raised 0.6 above that level.
        key.Transform.Position = at + start.Forward * KeyAhead + new Vector3(0, 0.6f, 0);
        key.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.35f, 0.12f, 0.6f)), Material = new Material(new Color(0.95f, 0.78f, 0.2f), "key") { Emission = new Color(0.6f, 0.45f, 0.05f) } });
        key.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.85f, 0.3f), Intensity = 1.2f, Range = 6f });
        // A trigger detects contact without blocking the way. It is far larger than the 0.35 by
        // 0.6 key, so he need only come close to it.
        key.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.5f, 2f), IsTrigger = true });
        key.AddComponent(new Spin());

        var canvas = UiKit.Canvas(scene, "walk_ui", sortOrder: 10);
        UiKit.Panel(canvas, "hint_panel", Anchor.Top, new Vector2(0, -16), new Vector2(640, 56));
        UiKit.Label(canvas, "hint", "Find the bus key: walk with the arrow keys", Anchor.Top, new Vector2(0, -16), new Vector2(620, 56), 24, bold: true);
        // Created before the buttons and windows because they are wired to its methods. It sits on
        // the same object as the trigger collider.
        var pickUp = key.AddComponent(new getkey());
        UiKit.Button(canvas, "gotomenu_open", "MENU", Anchor.TopRight, new Vector2(-20, -16), new Vector2(140, 56), pickUp.gotomenu_open);

        var found = UiKit.Panel(canvas, "keygot", Anchor.Center, Vector2.Zero, new Vector2(480, 220)).GameObject;
        UiKit.Label(found, "keygot_text", "KEY FOUND", Anchor.Top, new Vector2(0, -24), new Vector2(440, 50), 34, bold: true, color: UiKit.Brand);
        UiKit.Button(found, "gotomenu", "BACK TO MENU", Anchor.Bottom, new Vector2(0, 28), new Vector2(300, 64), pickUp.gotomenu, UiKit.Good);
        // Hidden until needed, and passed on by reference because a search by name may not reach
        // an inactive object.
        found.SetActive(false);
        pickUp.keygot = found;

        var leave = UiKit.Panel(canvas, "gotomenuwin", Anchor.Center, Vector2.Zero, new Vector2(480, 200)).GameObject;
        UiKit.Label(leave, "gotomenuwin_text", "Leave to the menu?", Anchor.Top, new Vector2(0, -30), new Vector2(440, 50), 28, bold: true);
        // YES shares its action with BACK TO MENU in the other window, so a change to gotomenu
        // affects both ways out.
        UiKit.Button(leave, "gotomenu_yes", "YES", Anchor.Bottom, new Vector2(-110, 28), new Vector2(180, 60), pickUp.gotomenu, UiKit.Good);
        UiKit.Button(leave, "gotomenu_close", "NO", Anchor.Bottom, new Vector2(110, 28), new Vector2(180, 60), pickUp.gotomenu_close, UiKit.Danger);
        leave.SetActive(false);
        pickUp.gotomenuwin = leave;

        var cam = scene.CreateObject("main_camera");
        var camera = cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 900 });
        var rig = scene.CreateObject("CameraController").AddComponent(new VehicleCameraController { main_cam = camera, target = walker.Transform });
        // Much closer than the test track's 16 and 5.5, to suit a person instead of a bus.
        rig.smoothFollow.distance = 6f;
        rig.smoothFollow.height = 2.6f;
    }

    /// <summary>Turns the key slowly so it catches the eye.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by frame time keeps the speed the same at any frame rate: a quarter turn per
        /// second, a full turn in four.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
