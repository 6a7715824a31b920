using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// How a building looks. Wall overrides the plaster or brick; Bay is the spacing of the windows;
/// RoofPitch is the gable's rise over the depth; LitShare is how many windows glow at night.
/// </summary>
public sealed record BuildingStyle(float Width, float Depth, int Floors, bool Brick, Color Tint, bool GableRoof, bool Shop, bool Hotel = false)
{
    public Material? Wall { get; init; }
    public Color RoofTint { get; init; } = Color.White;
    public float Bay { get; init; } = 3.6f;
    public float RoofPitch { get; init; } = 0.38f;
    public float RoofOverhang { get; init; } = 0.3f;
    public float LitShare { get; init; } = 0.4f;
    public float WindowWidth { get; init; } = 1.5f;

    /// <summary>Windows on the back and on the two ends; off where nobody on the road sees them (terraces' party walls, backs of town rows).</summary>
    public bool BackWindows { get; init; } = true;
    public bool EndWindows { get; init; } = true;
}

/// <summary>Makes building geometry into the scene's batches: walls, windows, shop fronts, roofs and lit windows.</summary>
public static class Buildings
{
    public const float Storey = 3.1f;

    /// <summary>Adds a building whose footprint centre is at the frame's origin, front facing local +Z.</summary>
    public static void Add(WorldBuild w, Matrix4x4 frame, BuildingStyle style, Random rng)
    {
        var m = w.Materials;
        var h = style.Floors * Storey + 0.4f;
        var walls = new MeshBuilder();
        // Walls reach 0.6 m into the ground for slopes and stop where the roof sits.
        Shapes.Box(walls, new Vector3(0, (h - 0.9f) / 2, 0), new Vector3(style.Width, h + 0.3f, style.Depth));
        w.Visual[WallOf(m, style)].Add(walls.Build(), frame, style.Tint);

        var windows = new MeshBuilder();
        var shops = new MeshBuilder();
        var glow = new MeshBuilder();
        Faces(style, (center, normal, faceWidth, front) =>
        {
            var bays = Math.Max(1, (int)(faceWidth / style.Bay));
            for (var f = 0; f < style.Floors; f++)
            for (var i = 0; i < bays; i++)
            {
                var along = -faceWidth / 2 + (i + 0.5f) * faceWidth / bays;
                var right = Vector3.Cross(Vector3.UnitY, normal);
                var c = center + right * along + new Vector3(0, f * Storey + 1.7f, 0) + normal * 0.04f;
                if (f == 0 && front && style.Shop)
                {
                    Quad(shops, c - new Vector3(0, 0.35f, 0), normal, MathF.Min(3.3f, faceWidth / bays - 0.3f), 2.7f);
                    if (rng.NextDouble() < 0.8) Quad(glow, c - new Vector3(0, 0.4f, 0) + normal * 0.01f, normal, 2.2f, 1.6f);
                    continue;
                }
                if (f == 0 && front && i == bays / 2)
                {
                    Quad(shops, c - new Vector3(0, 0.35f, 0), normal, 1.4f, 2.6f);
                    continue;
                }
                var ww = MathF.Min(style.WindowWidth, faceWidth / bays - 0.4f);
                Quad(windows, c, normal, ww, 1.6f);
                if (rng.NextDouble() < style.LitShare) Quad(glow, c + normal * 0.01f, normal, ww - 0.2f, 1.4f);
            }
        });
        w.Visual[m.Window].Add(windows.Build(), frame);
        if (shops.VertexCount > 0) w.Visual[m.ShopFront].Add(shops.Build(), frame);
        if (glow.VertexCount > 0) w.Night[m.WindowGlow].Add(glow.Build(), frame);

        var roof = new MeshBuilder();
        if (style.GableRoof)
        {
            Shapes.GableRoof(roof, new Vector3(0, h - 0.3f, 0), style.Depth, style.Width, Rise(style), style.RoofOverhang);
            // Under snow the roofs are white: they take the ground's snow.
            var snowy = w.Layout.Spec.Biome == Biome.Snow;
            w.Visual[snowy ? m.Ground : m.RoofTiles].Add(roof.Build(), Matrix4x4.CreateRotationY(MathF.PI / 2) * frame, snowy ? Color.White : style.RoofTint);
        }
        else
        {
            Shapes.Box(roof, new Vector3(0, h - 0.28f, 0), new Vector3(style.Width - 0.5f, 0.06f, style.Depth - 0.5f));
            w.Visual[m.FlatRoof].Add(roof.Build(), frame);
            var parapet = new MeshBuilder();
            Shapes.Box(parapet, new Vector3(0, h + 0.05f, style.Depth / 2 - 0.12f), new Vector3(style.Width, 0.7f, 0.24f));
            Shapes.Box(parapet, new Vector3(0, h + 0.05f, -style.Depth / 2 + 0.12f), new Vector3(style.Width, 0.7f, 0.24f));
            Shapes.Box(parapet, new Vector3(style.Width / 2 - 0.12f, h + 0.05f, 0), new Vector3(0.24f, 0.7f, style.Depth));
            Shapes.Box(parapet, new Vector3(-style.Width / 2 + 0.12f, h + 0.05f, 0), new Vector3(0.24f, 0.7f, style.Depth));
            w.Visual[WallOf(m, style)].Add(parapet.Build(), frame, style.Tint);
        }
    }

    private static Material WallOf(WorldMaterials m, BuildingStyle style) => style.Wall ?? (style.Brick ? m.Brick : m.Plaster);

    /// <summary>How far a gable roof's ridge rises above the walls.</summary>
    public static float Rise(BuildingStyle style) => MathF.Min(3.2f * style.RoofPitch / 0.38f, style.Depth * style.RoofPitch);

    /// <summary>Height of a building's walls.</summary>
    public static float Height(BuildingStyle style) => style.Floors * Storey + 0.4f;

    private static void Faces(BuildingStyle s, Action<Vector3, Vector3, float, bool> face)
    {
        face(new Vector3(0, 0, s.Depth / 2), Vector3.UnitZ, s.Width, true);
        if (s.BackWindows) face(new Vector3(0, 0, -s.Depth / 2), -Vector3.UnitZ, s.Width, false);
        if (!s.EndWindows) return;
        face(new Vector3(s.Width / 2, 0, 0), Vector3.UnitX, s.Depth, false);
        face(new Vector3(-s.Width / 2, 0, 0), -Vector3.UnitX, s.Depth, false);
    }

    /// <summary>A rectangle facing along a horizontal normal, its picture upright and unmirrored.</summary>
    public static void Quad(MeshBuilder b, Vector3 center, Vector3 normal, float width, float height)
    {
        var r = Vector3.Cross(Vector3.UnitY, normal) * (width / 2);
        var u = new Vector3(0, height / 2, 0);
        b.AddQuad(center - r - u, center + r - u, center + r + u, center - r + u);
    }
}
