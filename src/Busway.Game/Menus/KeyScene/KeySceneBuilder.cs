/*
 * Lays out the yard in which the driver walks to a lost key, and wires the screen that goes with
 * it. Build works from the ground up: lot and parked bus, driver, key with its trigger and
 * markers, camera, then the canvas. Two components carry the play: getkey sits on the key and owns
 * the dialogs, while KeyHunt passes the pad's demand to the driver and shows the distance. KeyHunt
 * watches getkey's run_tr flag and, once it is set, hides the hunt controls and stops the driver.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Core.Keys;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.StartUp;
using Busway.Game.Ui;

namespace Busway.Game.Menus.KeyScene;

/// <summary>Builds "driver_key9kj": the driver out beside his parked bus in the depot yard, and the lost key further down the road.</summary>
public static class KeySceneBuilder
{
    public const string Name = SceneNames.DriverKey;

    /// <summary>Where the driver starts and where the key lies.</summary>
    public static readonly Vector3 DriverStart = new(0.8f, 0, -26), KeyPlace = new(0.8f, 0.6f, 6);

    /// <summary>Where the depot hand waits beside the driver's way to the key.</summary>
    public static readonly Vector3 WorkerPlace = new(5.5f, 0, -8);

    public static void Build(Scene scene)
    {
        MainMenuScene.EnsureServices(scene.Runtime);
        var m = OutdoorLot.Build(scene, -60, 30, seed: 9);
        OutdoorLot.Depot(scene, m, 30, "BUS DEPOT");

        var parked = scene.CreateObject("parked_bus");
        parked.Transform.Position = new Vector3(-2.6f, 0, -22);
        // Get may return null, unlike Require, so the stored bus is read with a null check and
        // DisplayBus then receives null.
        var prefs = scene.Runtime.Services.Get<Prefs>();
        DisplayBus.Create(parked, prefs?.Get(StoredKeys.CurrentBus));

        var driverObject = WalkingDriver.Create(scene);
        driverObject.SetActive(true);
        var driver = driverObject.GetComponent<WalkingDriver>()!;
        // Driver and key share X = 0.8, so the way is straight along Z. From -26 to 6 is 32, and
        // since KeyHunt ignores height the screen begins at "Key 32 m away".
        driver.Teleport(DriverStart, 0);

        // A quarter turn of -90 degrees about Y swings +Z round to -X, from the worker's X of 5.5
        // towards the driver's path.
        Career.Passengers.YardWorker.Place(scene, WorkerPlace, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2),
            new[] { new Vector3(5.5f, 0, -4), new Vector3(6.5f, 0, 12), new Vector3(3.5f, 0, 27) }, seed: 9);

        var keyObject = scene.CreateObject("bus_key");
        keyObject.Transform.Position = KeyPlace;
        // The box reaches from the ground up to 2.4: the key lies at 0.6, the centre adds 0.6, and
        // half the height is 1.2. It is a trigger, so it notices the driver without blocking him.
        keyObject.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.4f, 2f), Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        var pickup = keyObject.AddComponent<getkey>();
        // The visible key is a child because BusKey bobs and turns its own transform; the trigger
        // and the point KeyHunt measures to stay still on the parent.
        var look = scene.CreateObject("key_look", keyObject.Transform);
        look.AddComponent(new MeshRenderer
        {
            Mesh = BusKey.Mesh(),
            Material = new Material(new Color(1f, 0.8f, 0.2f), "key_gold") { Emission = new Color(0.55f, 0.4f, 0.05f), Glossiness = 0.9f },
        });
        look.AddComponent<BusKey>();
        look.Transform.LocalScale = new Vector3(2.2f);
        // Raised to 7, half its length of 14, so that the column stands on the ground. It is drawn
        // into the scene rather than under the key object, but its place still derives from
        // KeyPlace.
        OutdoorLot.Draw(scene, "key_beacon", MeshBuilder.Cylinder(0.7f, 14f, 20),
            new Material(new Color(1f, 0.85f, 0.3f, 0.28f), "key_beacon") { Transparent = true, Unlit = true, Emission = new Color(0.6f, 0.45f, 0.1f) },
            KeyPlace with { Y = 7f });
        var glow = scene.CreateObject("key_glow", keyObject.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 1, 0);
        glow.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.85f, 0.4f), Intensity = 1.4f, Range = 6 });
        // Lifted just above the ground so that the flat disc is not lost in the surface.
        OutdoorLot.Draw(scene, "key_ring_mark", MeshBuilder.Cylinder(0.9f, 0.02f, 24),
            new Material(new Color(1f, 0.8f, 0.2f, 0.45f), "key_mark") { Transparent = true, Emission = new Color(0.4f, 0.3f, 0.05f) },
            KeyPlace with { Y = 0.05f });

        var cam = scene.CreateObject("main_camera");
        cam.AddComponent(new Camera { FieldOfView = 58, FarClip = 900 });
        var follow = cam.AddComponent(new FollowBehind { target = driverObject.Transform });
        // Called once the target is set and the driver has been teleported, so the camera starts
        // from his final place.
        follow.Snap();

        var canvas = UiKit.Canvas(scene, "key_canvas");
        // The screen fields are still null here and are filled in just below; KeyHunt's Update
        // checks for null before using them.
        var hunt = scene.CreateObject("key_hunt").AddComponent(new KeyHunt { driver = driver, key = keyObject.Transform, pickup = pickup });
        hunt.hunt_ui = UiKit.Group(canvas, "hunt_ui");
        var title = UiKit.Panel(hunt.hunt_ui, "hunt_box", Anchor.Top, new Vector2(0, -14), new Vector2(520, 84), UiKit.Shade, 24);
        UiKit.Label(title.GameObject, "hunt_title", "Find your bus key", Anchor.Top, new Vector2(0, -6), new Vector2(500, 40), 30, bold: true, color: UiKit.Brand);
        hunt.distance_text = UiKit.Label(title.GameObject, "distance_text", "", Anchor.Bottom, new Vector2(0, 8), new Vector2(500, 30), 22);
        // On a dark pill: the parked bus behind it is bright yellow.
        var hint = UiKit.Panel(hunt.hunt_ui, "walk_hint_box", Anchor.BottomLeft, new Vector2(16, 232), new Vector2(380, 38), UiKit.Shade, 19);
        hint.RaycastTarget = false;
        UiKit.Label(hint.GameObject, "walk_hint", "Walk with the arrow keys or the pad", Anchor.Center, Vector2.Zero, new Vector2(360, 30), 20,
            color: UiKit.Ink);
        Pad(hunt.hunt_ui, hunt);

        pickup.gotomenuwin = UiKit.Dialog(canvas, "gotomenuwin", "Leave the yard?", new Vector2(600, 280), pickup.gotomenu_close);
        var leave = UiKit.Box(pickup.gotomenuwin);
        UiKit.Label(leave, "gotomenu_text", "Go back to the menu without the key?\nYou can come back for it any time.", Anchor.Center,
            new Vector2(0, 22), new Vector2(540, 80), 24);
        UiKit.Button(leave, "gotomenu_yes", "MENU", Anchor.Bottom, new Vector2(-130, 24), new Vector2(220, 58), pickup.gotomenu, UiKit.Danger);
        UiKit.Button(leave, "gotomenu_no", "STAY", Anchor.Bottom, new Vector2(130, 24), new Vector2(220, 58), pickup.gotomenu_close, UiKit.Good);
        // Belongs to hunt_ui, so it disappears with the rest of the hunt controls once the key is
        // picked up.
        UiKit.Button(hunt.hunt_ui, "gotomenu_open", "MENU", Anchor.TopLeft, new Vector2(16, -14), new Vector2(160, 54), pickup.gotomenu_open, UiKit.Danger);

        // No close action is passed, so the button to the menu is the way on from here.
        pickup.keygot = UiKit.Dialog(canvas, "keygot", "Key found!", new Vector2(620, 300));
        var got = UiKit.Box(pickup.keygot);
        UiKit.Label(got, "keygot_text", "You have the key again.\nYour bus is ready for the road.", Anchor.Center, new Vector2(0, 24),
            new Vector2(560, 90), 26);
        UiKit.Button(got, "gotomenu", "BACK TO MENU", Anchor.Bottom, new Vector2(0, 24), new Vector2(300, 62), pickup.gotomenu, UiKit.Good, 26);
    }

    /// <summary>Four held buttons at the bottom left: walk on, back, turn left and right.</summary>
    private static void Pad(GameObject parent, KeyHunt hunt)
    {
        // Has no click action: the demand is set on press and cleared on release. Hold overwrites
        // rather than adds, so pressing a turn while GO is held turns without walking, and letting
        // go of either button stops the driver.
        void Arrow(string name, string caption, Vector2 at, Vector2 demand)
        {
            // Words such as BACK get the smaller type to fit; a single arrow sign gets the larger.
            // The radius is half the side, which makes the button round.
            var b = UiKit.Button(parent, name, caption, Anchor.BottomLeft, at, new Vector2(80, 80), null, new Color(0.14f, 0.42f, 0.78f, 0.85f), caption.Length > 1 ? 20 : 34, radius: 40);
            b.OnPress.AddListener(() => hunt.Hold(demand));
            b.OnRelease.AddListener(hunt.Release);
        }
        // In the demand, X is walking (1 on, -1 back) and Y is turning (-1 left, 1 right).
        Arrow("walk_on", "GO", new Vector2(110, 110), new Vector2(1, 0));
        Arrow("walk_back", "BACK", new Vector2(110, 20), new Vector2(-1, 0));
        Arrow("turn_left", "\u25C0", new Vector2(20, 64), new Vector2(0, -1));
        Arrow("turn_right", "\u25B6", new Vector2(200, 64), new Vector2(0, 1));
    }
}
