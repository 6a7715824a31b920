using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.World;

namespace Busway.Game.Surroundings;

/// <summary>
/// Puts a group or two of wind turbines on the open land well off the road (away from towns,
/// rivers and crossings), rotors turned to face the road so their turning is seen from the bus.
/// </summary>
public static class WindTurbines
{
    public const float MastHeight = 38f, BladeLength = 17f;

    /// <summary>How far off the road's centre line they stand, metres.</summary>
    public const float Offset = 165f;

    /// <summary>Where groups of turbines are tried, as shares of the road's length, and the side of each; at most two groups stand.</summary>
    private static readonly (float Share, int Side)[] Groups = { (0.3f, 1), (0.65f, -1), (0.45f, 1), (0.15f, -1), (0.8f, 1) };

    /// <summary>Turbines in a group and the metres between them along the road.</summary>
    public const int PerGroup = 3, MostGroups = 2;
    public const float Spacing = 55f;

    private static readonly Material White = new(new Color(0.9f, 0.91f, 0.92f), "turbine_white") { Glossiness = 0.3f };

    public static List<GameObject> Place(Scene scene, WorldScene world)
    {
        var layout = world.Layout;
        var path = layout.Path;
        var ground = new WorldGround(layout);
        var parent = scene.CreateObject("wind_turbines");
        var placed = new List<GameObject>();
        var groups = 0;
        foreach (var (share, side) in Groups)
        {
            if (groups == MostGroups) break;
            var first = path.Start + share * (path.End - path.Start);
            var stations = Enumerable.Range(0, PerGroup).Select(k => first + k * Spacing).ToList();
            if (stations.Any(s => s > path.End || layout.InTown(s) || layout.Features.Any(f => MathF.Abs(f.S - s) < 120))) continue;
            groups++;
            foreach (var s in stations)
            {
                var at = path.At(s, side * Offset);
                at.Y = ground.HeightAt(at.X, at.Z) - 0.3f;
                var toRoad = path.At(s, 0) - at;
                placed.Add(Build(scene, parent, at, MathF.Atan2(toRoad.X, toRoad.Z), placed.Count));
            }
        }
        return placed;
    }

    private static GameObject Build(Scene scene, GameObject parent, Vector3 at, float yaw, int index)
    {
        var root = scene.CreateObject("wind_turbine", parent.Transform);
        root.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var tower = new MeshBuilder();
        tower.AddCylinder(Vector3.Zero, 1.3f, MastHeight * 0.5f, 14);
        tower.AddCylinder(new Vector3(0, MastHeight * 0.5f, 0), 0.95f, MastHeight * 0.5f, 14);
        tower.AddBox(new Vector3(0, MastHeight + 0.9f, -1.2f), new Vector3(2.2f, 2.4f, 6f));
        Renderer(scene, root, "tower", tower.Build("turbine_tower"), true);

        var rotor = scene.CreateObject("rotor", root.Transform);
        rotor.Transform.LocalPosition = new Vector3(0, MastHeight + 0.9f, 2.1f);
        // each turbine starts at its own angle so a row does not turn in step
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, index * 0.7f);
        var blades = new MeshBuilder();
        blades.AddBox(Vector3.Zero, new Vector3(1.5f, 1.5f, 1.6f));
        for (var k = 0; k < 3; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau / 3);
            blades.AddBox(Vector3.Transform(new Vector3(0, BladeLength / 2 + 0.6f, 0), turn), new Vector3(1.1f, BladeLength, 0.3f), turn);
        }
        Renderer(scene, rotor, "blades", blades.Build("turbine_blades"), false);
        rotor.AddComponent(new turbine_rotation_());
        return root;
    }

    /// <remarks>
    /// No blob shadow: the painter would lay one patch under the whole group at the blade tips'
    /// height, a dark ceiling hundreds of metres wide over the road.
    /// </remarks>
    private static void Renderer(Scene scene, GameObject parent, string name, Mesh mesh, bool still)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = White, Static = still, CastsShadow = false });
    }
}
