/*
 * Builds static outdoor scenery from code, with no state kept between calls. Build sets fog and
 * light, lays the field, collider and road, places trees and lamps from the seed, and returns the
 * material set it made. Depot needs that set, so Build comes first; its z is where the front of
 * the building stands. Plain pieces go through Draw, while trees, lamps and the sign make their
 * own objects because they also need a rotation, a scale or a child.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Menus.Common;

/// <summary>
/// The small outdoor places of the garage scenes: a sunny field with a collider under it, a straight
/// road along +Z with kerbs and lane marks, trees and lamp posts beside it, and a depot wall at the end.
/// </summary>
public static class OutdoorLot
{
    /// <summary>Half the road's width, metres.</summary>
    public const float RoadHalfWidth = 5f;

    /// <summary>
    /// The road runs from roadStart to roadEnd, which must be the larger, since their difference is
    /// used as the length of the meshes. One Random drives the trees, so the same seed and road
    /// ends give the same layout.
    /// </summary>
    public static WorldMaterials Build(Scene scene, float roadStart, float roadEnd, int seed)
    {
        var m = new WorldMaterials(ProceduralTextures.Grass, new Color(0.9f, 1f, 0.85f));
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        rs.Fog = true;
        rs.FogColor = new Color(0.74f, 0.82f, 0.9f);
        rs.FogStart = 90;
        rs.FogEnd = 420;
        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(46, -35, 0));
        rs.Sun = sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.1f });

        Draw(scene, "field", MeshBuilder.Plane(600, 600, 1), m.Ground, new Vector3(0, 0, (roadStart + roadEnd) / 2));
        var slab = scene.CreateObject("ground_collider");
        // The slab is 2 high and centred at -1, so its top lies at height 0, level with the drawn
        // field.
        slab.Transform.Position = new Vector3(0, -1, (roadStart + roadEnd) / 2);
        slab.AddComponent(new BoxCollider { Size = new Vector3(600, 2, 600) });

        var length = roadEnd - roadStart;
        var mid = (roadStart + roadEnd) / 2;
        // Flat layers sit at slightly different heights so they do not flicker against each other:
        // field 0, road 0.02, paint 0.03, pavement 0.04.
        Draw(scene, "road", MeshBuilder.Plane(RoadHalfWidth * 2, length, 1), m.Asphalt, new Vector3(0, 0.02f, mid));
        foreach (var side in new[] { -1f, 1f })
        {
            // The kerb is 0.3 wide and centred at 5.15, so it spans 5.0 to 5.3 from the middle.
            // The pavement, 3 wide around 6.8, starts at that outer edge and ends at 8.3.
            Draw(scene, "kerb", MeshBuilder.Box(new Vector3(0.3f, 0.15f, length)), m.Kerb, new Vector3(side * (RoadHalfWidth + 0.15f), 0.075f, mid));
            Draw(scene, "pavement", MeshBuilder.Plane(3f, length, 1), m.Paving, new Vector3(side * (RoadHalfWidth + 1.8f), 0.04f, mid));
            Draw(scene, "edge_line", MeshBuilder.Plane(0.15f, length), m.WhitePaint, new Vector3(side * (RoadHalfWidth - 0.4f), 0.03f, mid));
        }
        // Marks 3.5 long every 8 leave gaps of 4.5. A road from 0 to 40 gets five, at 2, 10, 18,
        // 26 and 34.
        for (var z = roadStart + 2; z < roadEnd - 2; z += 8)
            Draw(scene, "centre_line", MeshBuilder.Plane(0.18f, 3.5f), m.WhitePaint, new Vector3(0, 0.03f, z));

        var rng = new Random(seed);
        // Rows run 40 past the road's end, 9 to 14 apart. Each tree draws offset, scale and turn
        // in that order, then the row draws its step; adding or moving a draw changes the layout
        // of every seed.
        for (var z = roadStart; z < roadEnd + 40; z += 9 + (float)rng.NextDouble() * 5)
            foreach (var side in new[] { -1f, 1f })
            {
                // Trunks stand 11 to 21 from the centre line, clear of the pavement that ends at
                // 8.3.
                var x = side * (RoadHalfWidth + 6 + (float)rng.NextDouble() * 10);
                var tree = scene.CreateObject("tree");
                tree.Transform.Position = new Vector3(x, 0, z);
                tree.Transform.LocalScale = new Vector3(1.4f + (float)rng.NextDouble() * 0.8f);
                tree.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
                tree.AddComponent(new MeshRenderer { Mesh = PropMeshes.Trunk, Material = m.Bark, Static = true });
                var crown = scene.CreateObject("crown", tree.Transform);
                crown.AddComponent(new MeshRenderer { Mesh = PropMeshes.Crown, Material = m.Leaves, Static = true });
            }
        for (var z = roadStart + 10; z < roadEnd; z += 30)
            foreach (var side in new[] { -1f, 1f })
            {
                var lamp = scene.CreateObject("lamp_post");
                lamp.Transform.Position = new Vector3(side * (RoadHalfWidth + 0.9f), 0, z);
                // Posts on the +X side get a half turn so the two rows mirror each other; the head
                // is a child and turns with its post.
                lamp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side > 0 ? MathF.PI : 0);
                lamp.AddComponent(new MeshRenderer { Mesh = PropMeshes.LampPost.Value, Material = m.DarkMetal, Static = true });
                var head = scene.CreateObject("lamp_head", lamp.Transform);
                head.AddComponent(new MeshRenderer { Mesh = PropMeshes.LampHead.Value, Material = m.LampGlow, Static = true });
            }
        return m;
    }

    /// <summary>A depot building across the end of the road with a sign over its open door.</summary>
    public static void Depot(Scene scene, WorldMaterials m, float z, string sign)
    {
        // The boxes carry world positions, so the mesh is drawn at the origin. Side blocks cover x
        // 6 to 16 on both sides, the lintel fills heights 6 to 8 and the back wall closes the far
        // end, leaving a doorway 12 wide and 6 high.
        var hall = new MeshBuilder();
        hall.AddBox(new Vector3(-11, 4, z + 8), new Vector3(10, 8, 16));
        hall.AddBox(new Vector3(11, 4, z + 8), new Vector3(10, 8, 16));
        hall.AddBox(new Vector3(0, 7, z + 8), new Vector3(12, 2, 16));
        hall.AddBox(new Vector3(0, 4, z + 15.5f), new Vector3(12, 8, 1));
        Draw(scene, "depot", hall.Build("depot"), m.Plaster, Vector3.Zero);
        var roof = new MeshBuilder();
        roof.AddBox(new Vector3(0, 8.2f, z + 8), new Vector3(33, 0.4f, 17));
        Draw(scene, "depot_roof", roof.Build("depot_roof"), m.FlatRoof, Vector3.Zero);
        var board = scene.CreateObject("depot_sign");
        // The roof's front edge is at z - 0.5, so the sign at z - 0.6 hangs just ahead of it.
        board.Transform.Position = new Vector3(0, 9.6f, z - 0.6f);
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        board.AddComponent(new MeshRenderer { Mesh = PropMeshes.Board(9, 1.8f), Material = m.Sign(sign, new Color(0.1f, 0.3f, 0.7f), Color.White), Static = true });
    }

    /// <summary>A static drawn object.</summary>
    public static GameObject Draw(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        return o;
    }
}
