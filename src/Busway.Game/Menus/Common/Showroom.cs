using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.Common;

/// <summary>The objects of a built showroom that the scene's behaviours are wired to.</summary>
public sealed record ShowroomParts(GameObject Turntable, GameObject CameraPivot, GameObject CameraMount, Camera Camera);

/// <summary>
/// The garage hall the menus stand in: a polished floor, a turntable disc with a glowing rim, dark
/// walls with light strips, and spotlights over the disc. Every garage scene reuses it.
/// </summary>
public static class Showroom
{
    private static readonly Color Wall = new(0.16f, 0.18f, 0.22f);
    private static readonly Color Floor = new(0.20f, 0.21f, 0.24f);
    private static readonly Color Strip = new(0.55f, 0.78f, 1f);
    private static readonly Color Warm = new(1f, 0.86f, 0.62f);

    /// <summary>Builds the hall; the camera pivot turns about the disc centre, the mount holds the camera.</summary>
    public static ShowroomParts Build(Scene scene, Color? accent = null)
    {
        var rim = accent ?? new Color(0.98f, 0.70f, 0.18f);
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.34f, 0.36f, 0.42f);
        rs.Fog = true;
        rs.FogColor = new Color(0.07f, 0.08f, 0.11f);
        rs.FogStart = 40;
        rs.FogEnd = 110;
        rs.SkyTop = new Color(0.05f, 0.06f, 0.09f);
        rs.SkyHorizon = new Color(0.10f, 0.11f, 0.15f);

        var sun = scene.CreateObject("key_light");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(52, -30, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.88f), Intensity = 0.85f });

        Static(scene, "floor", MeshBuilder.Plane(90, 90, 12), new Material(Floor, "showroom_floor") { Glossiness = 0.7f }, Vector3.Zero);
        var walls = new MeshBuilder();
        walls.AddBox(new Vector3(0, 6, 30), new Vector3(64, 12, 0.6f));
        walls.AddBox(new Vector3(-30, 6, 0), new Vector3(0.6f, 12, 64));
        walls.AddBox(new Vector3(30, 6, 0), new Vector3(0.6f, 12, 64));
        walls.AddBox(new Vector3(0, 6, -30), new Vector3(64, 12, 0.6f));
        Static(scene, "walls", walls.Build("showroom_walls"), new Material(Wall, "showroom_wall"), Vector3.Zero);
        // One unbroken cove line along each wall: short separate pieces read as loose dashes
        // floating in the dark once the walls fade into the fog.
        var strips = new MeshBuilder();
        strips.AddBox(new Vector3(0, 7.5f, 29.6f), new Vector3(59f, 0.22f, 0.1f));
        strips.AddBox(new Vector3(-29.6f, 7.5f, 0), new Vector3(0.1f, 0.22f, 59f));
        strips.AddBox(new Vector3(29.6f, 7.5f, 0), new Vector3(0.1f, 0.22f, 59f));
        strips.AddBox(new Vector3(0, 0.12f, 29.6f), new Vector3(59f, 0.08f, 0.1f));
        strips.AddBox(new Vector3(-29.6f, 0.12f, 0), new Vector3(0.1f, 0.08f, 59f));
        strips.AddBox(new Vector3(29.6f, 0.12f, 0), new Vector3(0.1f, 0.08f, 59f));
        Static(scene, "light_strips", strips.Build("light_strips"), new Material(Strip, "light_strip") { Emission = Strip, Unlit = true }, Vector3.Zero);

        // the disc: a low plinth, a turning top and a glowing rim
        Static(scene, "plinth", MeshBuilder.Cylinder(8.4f, 0.16f, 48), new Material(new Color(0.10f, 0.10f, 0.12f), "plinth"), Vector3.Zero);
        Static(scene, "plinth_rim", MeshBuilder.Cylinder(8.6f, 0.08f, 48), new Material(rim, "plinth_rim") { Emission = rim * 0.9f, Unlit = true },
            new Vector3(0, 0.02f, 0));
        var turntable = scene.CreateObject("bus_parent");
        // The disc's top face is the turntable's origin, where a display bus stands its wheels.
        turntable.Transform.Position = new Vector3(0, 0.23f, 0);
        var top = scene.CreateObject("turntable_top", turntable.Transform);
        top.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
        top.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Cylinder(8f, 0.06f, 48),
            Material = new Material(new Color(0.24f, 0.25f, 0.28f), "turntable") { Glossiness = 0.5f },
        });
        turntable.AddComponent<Turntable>();

        Spot(scene, "spot_front", new Vector3(0, 11, -9), new Vector3(0, 0, 1), Warm, 0.9f);
        Spot(scene, "spot_left", new Vector3(-9, 10, 4), new Vector3(0, 0, 0), new Color(0.85f, 0.9f, 1f), 0.6f);
        Spot(scene, "spot_right", new Vector3(9, 10, 4), new Vector3(0, 0, 0), new Color(0.85f, 0.9f, 1f), 0.6f);
        var fill = scene.CreateObject("fill_light");
        fill.Transform.Position = new Vector3(0, 5, -14);
        fill.AddComponent(new Light { Kind = LightKind.Point, Color = Warm, Intensity = 1.1f, Range = 26 });

        var pivot = scene.CreateObject("ve_cam");
        pivot.Transform.Position = new Vector3(0, 1.6f, 0);
        pivot.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(12, -35, 0));
        var mount = scene.CreateObject("ve_cam_pos", pivot.Transform);
        mount.Transform.LocalPosition = new Vector3(0, 0.2f, -18f);
        var camObject = scene.CreateObject("main_camera", mount.Transform);
        camObject.Transform.LocalRotation = Quaternion.Identity;
        var camera = camObject.AddComponent(new Camera { FieldOfView = 48, ClearWithSky = false, ClearColor = new Color(0.06f, 0.07f, 0.1f) });
        return new ShowroomParts(turntable, pivot, mount, camera);
    }

    private static void Spot(Scene scene, string name, Vector3 position, Vector3 target, Color color, float intensity)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        o.AddComponent(new Light { Kind = LightKind.Spot, Color = color, Intensity = intensity, Range = 30, SpotAngle = 55 });
    }

    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
    }
}
