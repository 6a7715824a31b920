/*
 * Builds a small outdoor scene in code, with a box standing in for a bus that can be pushed
 * around. Build first lays out the static scenery, then makes the lamp light and the bus body, and
 * hands both to SandboxControls, which moves the body in its fixed step. The two buttons call
 * methods on that same component, so it has to exist before the UI is built. The scenery made
 * through Static is only drawn; the ground gets its collider in a separate step.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Scenes;

/// <summary>A small lit test scene: ground, a road, buildings, trees, a lamp and a bus-sized box.</summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        rs.Fog = true;
        rs.FogColor = new Color(0.72f, 0.80f, 0.88f);
        rs.FogStart = 60;
        rs.FogEnd = 320;

        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50, -35, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.85f), Intensity = 1.1f });

        // Ground, road and paint lie at y 0, 0.02 and 0.03. The small steps keep the flat planes
        // from sharing a height, where they would flicker through each other.
        Static(scene, "ground", MeshBuilder.Plane(400, 400, 4), new Material(new Color(0.32f, 0.52f, 0.25f), "grass"), Vector3.Zero);
        Static(scene, "road", MeshBuilder.Plane(8, 400, 4), new Material(new Color(0.22f, 0.22f, 0.24f), "asphalt"), new Vector3(0, 0.02f, 0));
        // Fifty dashes, one every 8 units. Adding half the dash length to z makes the first run
        // from -200 to -197, followed by a gap of 5.
        for (var z = -200f; z < 200f; z += 8f)
            Static(scene, "lane_mark", MeshBuilder.Plane(0.15f, 3f), new Material(new Color(0.95f, 0.95f, 0.9f), "paint"), new Vector3(0, 0.03f, z + 1.5f));
        var kerb = MeshBuilder.Box(new Vector3(0.3f, 0.15f, 400));
        // The road's edge is at x = 4 and a kerb is 0.3 wide, so a centre at 4.15 puts its inner
        // face right on that edge. Likewise y is half the kerb's height, which rests it on the
        // ground.
        Static(scene, "kerb_l", kerb, new Material(new Color(0.7f, 0.7f, 0.68f), "kerb"), new Vector3(-4.15f, 0.075f, 0));
        Static(scene, "kerb_r", kerb, new Material(new Color(0.7f, 0.7f, 0.68f), "kerb"), new Vector3(4.15f, 0.075f, 0));

        // The fixed seed gives the same town on each run. Buildings and trees draw from this one
        // sequence, so adding a draw or changing the building count also moves the trees.
        var rng = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Next leaves out its upper bound, so heights run from 6 to 19. The box is centred on
            // its position, hence h / 2 below to stand it on the ground.
            var h = 6 + rng.Next(0, 14);
            var size = new Vector3(8 + rng.Next(0, 5), h, 8 + rng.Next(0, 5));
            var pos = new Vector3(side * (14 + rng.Next(0, 6)), h / 2f, -90 + i * 14);
            var tint = new Color(0.6f + 0.3f * (float)rng.NextDouble(), 0.55f + 0.25f * (float)rng.NextDouble(), 0.5f + 0.2f * (float)rng.NextDouble());
            Static(scene, "building", MeshBuilder.Box(size), new Material(tint, "wall"), pos);
        }
        // Trees alternate sides like the buildings, 7.5 to 9.5 from the road's middle and 10 apart
        // along z, from -95 to 95.
        for (var i = 0; i < 20; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var pos = new Vector3(side * (7.5f + (float)rng.NextDouble() * 2), 0, -95 + i * 10);
            Static(scene, "trunk", MeshBuilder.Cylinder(0.2f, 2.2f, 8), new Material(new Color(0.4f, 0.28f, 0.18f), "bark"), pos);
            Static(scene, "crown", MeshBuilder.Sphere(1.6f), new Material(new Color(0.2f, 0.45f, 0.18f), "leaves"), pos + new Vector3(0, 3.2f, 0));
        }

        var lamp = scene.CreateObject("street_lamp");
        lamp.Transform.Position = new Vector3(5, 0, 6);
        // The post is a separate object placed at the lamp's position, not its child, so moving
        // street_lamp later would carry the bulb along but leave the post behind.
        Static(scene, "lamp_post", MeshBuilder.Cylinder(0.08f, 5f, 8), new Material(new Color(0.3f, 0.3f, 0.32f), "metal"), lamp.Transform.Position);
        var bulb = scene.CreateObject("lamp_light", lamp.Transform);
        bulb.Transform.LocalPosition = new Vector3(0, 5, 0);
        var lampLight = bulb.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.85f, 0.6f), Intensity = 1.5f, Range = 14 });
        bulb.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere(0.25f), Material = new Material(Color.White, "bulb") { Emission = new Color(1f, 0.9f, 0.7f) } });

        // Half the 3.2 box height is 1.6, so the bus starts 0.1 above the ground and settles onto
        // it. The same vector goes to SandboxControls as the place ResetBus returns to.
        var busStart = new Vector3(-2, 1.7f, 0);
        var bus = scene.CreateObject("bus");
        bus.Transform.Position = busStart;
        bus.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(2.5f, 3.2f, 12f)), Material = new Material(new Color(0.85f, 0.2f, 0.15f), "bus_paint") });
        bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3.2f, 12f) });
        var body = bus.AddComponent(new Rigidbody { Mass = 12_000, Drag = 0.4f, AngularDrag = 2f });
        var ground = scene.Find("ground") ?? scene.FindIncludingInactive("ground");
        // One unit thick and centred at -0.5, so its top face is at y = 0, level with the drawn
        // grass. This slab is what carries the bus, as road and kerbs have no collider here.
        ground?.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(400, 1, 400) });

        var controls = scene.CreateObject("sandbox_controls").AddComponent(new SandboxControls { Bus = body, Lamp = lampLight, BusStart = busStart });
        var canvas = UiKit.Canvas(scene, "sandbox_ui");
        UiKit.Panel(canvas, "hint_panel", Anchor.TopLeft, new Vector2(16, -16), new Vector2(620, 56));
        UiKit.Label(canvas, "hint", "Busway sandbox - arrow keys push the bus", Anchor.TopLeft, new Vector2(32, -16), new Vector2(600, 56), 26, TextAnchor.MiddleLeft, bold: true);
        UiKit.Button(canvas, "reset_button", "Reset bus", Anchor.BottomRight, new Vector2(-24, 24), new Vector2(200, 64), controls.ResetBus);
        UiKit.Button(canvas, "lamp_button", "Lamp on/off", Anchor.BottomRight, new Vector2(-240, 24), new Vector2(200, 64), controls.ToggleLamp, UiKit.Good);

        var cam = scene.CreateObject("main_camera");
        cam.Transform.Position = new Vector3(9, 7, -20);
        cam.Transform.LookAt(new Vector3(-1, 1.5f, 2));
        cam.AddComponent(new Camera { FieldOfView = 60 });
    }

    /// <summary>
    /// Makes an object that is only drawn, marked Static, so use it for things that stay where they
    /// are put.
    /// </summary>
    private static GameObject Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        return o;
    }
}
