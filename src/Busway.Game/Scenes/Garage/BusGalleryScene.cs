/*
 * Sets up a viewing scene in one pass: light and fog, a ground plane, one bus for each entry in
 * BusModels.All, then a fixed camera. Each bus gets its own root object, and BusVisual.Build hangs
 * the drawn model with a built-in livery on it.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content.Buses;

namespace Busway.Game.Scenes.Garage;

/// <summary>Every model parked in a row on a depot forecourt, for looking at the fleet.</summary>
public static class BusGalleryScene
{
    public const string Name = "bus_gallery";

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        rs.Fog = true;
        rs.FogStart = 80;
        rs.FogEnd = 400;
        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(45, 30, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.15f });

        var ground = scene.CreateObject("forecourt");
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Plane(200, 80, 2), Material = new Material(new Color(0.42f, 0.42f, 0.44f), "concrete"), Static = true });

        for (var i = 0; i < BusModels.Count; i++)
        {
            var model = BusModels.All[i];
            var root = scene.CreateObject($"bus_{i}");
            // Centres the row on x = 0 with 4.4 between neighbours: five models would stand at
            // -8.8, -4.4, 0, 4.4 and 8.8.
            root.Transform.Position = new Vector3(-(BusModels.Count - 1) * 2.2f + i * 4.4f, 0, 0);
            var visual = BusVisual.Build(root, model, LiveryPainter.BuiltIn(model, 6));
            // The four variant indices are shifted by one per bus, so bus 0 shows 0, 1, 2, 3 and
            // bus 1 shows 1, 2, 3, 0.
            visual.ShowVariants(i % 4, (i + 1) % 4, (i + 2) % 4, (i + 3) % 4);
            visual.SetWheelMaterial(BusMaterials.WheelMaterials[i % BusMaterials.WheelMaterials.Count]);
        }

        var cam = scene.CreateObject("main_camera");
        cam.Transform.Position = new Vector3(30, 6, 22);
        cam.Transform.LookAt(new Vector3(4, 1.5f, 0));
        cam.AddComponent(new Camera { FieldOfView = 55 });
    }
}
