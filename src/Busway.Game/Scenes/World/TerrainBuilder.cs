/*
 * Samples ground height and a noise value once over a grid that covers the road and its
 * surroundings, then cuts the grid into tiles, each drawn and collided with through one shared
 * mesh. Neighbouring tiles read the same samples along their common edge, so positions and normals
 * agree there and no seam opens. Water follows as flat strips, one for each band in the ground's
 * list. The path, ground and layout in WorldBuild must be ready before Build is called.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>Lays the land as a grid of height tiles (each well under the 16-bit vertex limit) and the water over it.</summary>
public static class TerrainBuilder
{
    /// <summary>Metres between grid points, and cells per tile side.</summary>
    public const float Cell = 8f;
    /// <summary>
    /// A full tile has 49 x 49 = 2401 vertices, because its edge points are repeated in the next
    /// tile.
    /// </summary>
    public const int TileCells = 48;

    /// <summary>How far the land reaches beside and beyond the road.</summary>
    public const float SideReach = 520f, EndReach = 320f;

    public static void Build(WorldBuild w)
    {
        var path = w.Path;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (var s = path.Start; s <= path.End; s += 20)
        {
            var p = path.PointAt(s);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        // Flooring to a whole cell moves the edge outwards, also for negative values: a minX of
        // -30 gives -550 / 8 = -68.75, so -69 cells, or -552.
        var x0 = MathF.Floor((minX - SideReach) / Cell) * Cell;
        // Only the road's two ends set the Z range, so Z has to grow from start to end; X is
        // scanned above because bends can push it past either end.
        var z0 = MathF.Floor((path.PointAt(path.Start).Z - EndReach) / Cell) * Cell;
        var nx = (int)MathF.Ceiling((maxX + SideReach - x0) / Cell);
        var nz = (int)MathF.Ceiling((path.PointAt(path.End).Z + EndReach - z0) / Cell);

        var h = new float[nx + 1, nz + 1];
        var tint = new float[nx + 1, nz + 1];
        for (var i = 0; i <= nx; i++)
        for (var j = 0; j <= nz; j++)
        {
            float x = x0 + i * Cell, z = z0 + j * Cell;
            h[i, j] = w.Ground.HeightAt(x, z);
            tint[i, j] = Noise.Fractal(x / 90f, z / 90f, w.Layout.Spec.Seed + 17, 2);
        }

        var parent = w.Group("terrain", w.Scenery);
        parent.Tag = WorldNames.GroundTag;
        var biome = w.Layout.Spec.Biome;
        for (var ti = 0; ti < nx; ti += TileCells)
        for (var tj = 0; tj < nz; tj += TileCells)
        {
            var b = new MeshBuilder();
            // The last tile in each direction takes what is left: 140 cells make tiles of 48, 48
            // and 44.
            int ci = Math.Min(TileCells, nx - ti), cj = Math.Min(TileCells, nz - tj);
            for (var j = 0; j <= cj; j++)
            for (var i = 0; i <= ci; i++)
            {
                int gi = ti + i, gj = tj + j;
                var pos = new Vector3(x0 + gi * Cell, h[gi, gj], z0 + gj * Cell);
                // Heights come from the whole grid and not from the tile, so a vertex on a tile
                // edge gets the same normal in both tiles. Min and Max keep the index inside the
                // array at the outer rim.
                var dx = h[Math.Min(gi + 1, nx), gj] - h[Math.Max(gi - 1, 0), gj];
                var dz = h[gi, Math.Min(gj + 1, nz)] - h[gi, Math.Max(gj - 1, 0)];
                // The neighbours stand 2 * Cell = 16 m apart, so a rise of 4 m along X gives (-4,
                // 16, 0), which normalizes to a Y of about 0.97. The tints use that Y as
                // steepness.
                var n = Vector3.Normalize(new Vector3(-dx, 2 * Cell, -dz));
                b.VertexColor = w.Character.Fields ? FieldTint(w, pos, tint[gi, gj], n.Y) : GroundTint(biome, tint[gi, gj], n.Y);
                b.AddVertex(pos, n, new Vector2(pos.X, pos.Z));
            }
            var row = ci + 1;
            for (var j = 0; j < cj; j++)
            for (var i = 0; i < ci; i++)
            {
                // Vertices were added with i running fastest, so the index is j * row + i. In a
                // full tile, cell i = 2, j = 3 starts at 3 * 49 + 2 = 149, and its first triangle
                // is 149, 198, 199.
                var a = j * row + i;
                // back-left, front-left, front-right: the upward face
                b.AddTriangle(a, a + row, a + row + 1);
                b.AddTriangle(a, a + row + 1, a + 1);
            }
            var mesh = b.Build($"terrain_{ti / TileCells}_{tj / TileCells}");
            var tile = w.Scene.CreateObject(mesh.Name, parent.Transform);
            tile.Tag = WorldNames.GroundTag;
            tile.AddComponent(new MeshRenderer { Mesh = mesh, Material = w.Materials.Ground, Static = true, CastsShadow = false });
            tile.AddComponent(new MeshCollider { Mesh = mesh });
        }
        BuildWater(w);
    }

    /// <summary>
    /// Farmland: the land beyond the verges is cut into fields, each green pasture, ripe wheat or
    /// ploughed earth (the ground there is the sandy texture, coloured per field); towns and verges stay grass-green.
    /// </summary>
    private static Color FieldTint(WorldBuild w, Vector3 pos, float noise, float up)
    {
        var (s, u) = w.Path.Locate(pos);
        var v = 0.85f + noise * 0.25f;
        var grass = new Color(0.4f * v, 0.72f * v, 0.3f * v);
        // Crops fade in between 18 and 30 m from the centre line. Inside a town the factor is 0 up
        // to 70 m out, so the ground around the buildings stays grass.
        var open = WorldGround.Smooth(18f, 30f, MathF.Abs(u)) * (w.Layout.InTown(s) && MathF.Abs(u) < 70 ? 0 : 1);
        if (open <= 0) return grass;
        // Fields are laid out along the road: 60 to 90 m long, 40 m deep, each with its own crop.
        var field = Noise.Hash((int)MathF.Floor(s / 75f), (int)MathF.Floor(u / 40f), w.Layout.Spec.Seed + 23);
        // The hash depends on the field's cell and the scene's seed, so all vertices of one field
        // agree and a rebuild gives the same crops. Station 160, offset -50 falls in cell (2, -2).
        var crop = field switch
        {
            < 0.35f => grass,
            < 0.65f => new Color(0.95f * v, 0.85f * v, 0.5f * v),
            < 0.85f => new Color(0.55f * v, 0.68f * v, 0.28f * v),
            _ => new Color(0.55f * v, 0.42f * v, 0.34f * v),
        };
        // Up is 1 on level ground, 0.93 at about 22 degrees and 0.80 at about 37. Stone is mixed
        // in at no more than 70 percent, so some field colour shows through.
        var rock = WorldGround.Smooth(0.93f, 0.80f, up);
        return Color.Lerp(Color.Lerp(grass, crop, open), new Color(0.62f, 0.6f, 0.58f), rock * 0.7f);
    }

    private static Color GroundTint(Biome biome, float noise, float up)
    {
        var rock = WorldGround.Smooth(0.93f, 0.80f, up);
        var v = 0.82f + noise * 0.32f;
        // Noise of 0.5 gives v = 0.98, so the default tint becomes (0.98, 0.98, 0.88); higher
        // noise is brighter and, in the default case, redder too.
        var baseTint = biome switch
        {
            Biome.Snow => new Color(v * 0.98f, v, v * 1.02f),
            Biome.Desert => new Color(v, v * 0.97f, v * 0.92f),
            _ => new Color(v * (0.9f + noise * 0.2f), v, v * 0.9f),
        };
        return Color.Lerp(baseTint, new Color(0.62f, 0.6f, 0.58f), rock * 0.7f);
    }

    private static void BuildWater(WorldBuild w)
    {
        // Leaving here keeps an empty water group out of the scene.
        if (w.Ground.Water.Count == 0) return;
        var parent = w.Group("water", w.Scenery);
        foreach (var band in w.Ground.Water)
        {
            var b = new MeshBuilder();
            // The sheet is wider than the band so that it runs in under the banks, where land
            // above the water level hides the spare width.
            var half = band.HalfWidth + (band.SteepBanks ? 1 : 14);
            const float reach = 620f, step = 10f;
            // The strip goes 620 m to each side, past the 520 m SideReach. Each quad ends on the
            // points the next one starts from, so the strip has no cracks along a winding river.
            for (var u = -reach; u < reach; u += step)
            {
                var c0 = WorldGround.RiverCenter(band, u);
                var c1 = WorldGround.RiverCenter(band, u + step);
                // Only X and Z follow the road; the height is the band's own level, which keeps
                // the water flat where the road climbs.
                Vector3 P(float s, float uu) => new(w.Path.At(s, uu).X, band.Level, w.Path.At(s, uu).Z);
                var a = P(c0 - half, u);
                var c = P(c1 - half, u + step);
                var d = P(c1 + half, u + step);
                var e = P(c0 + half, u);
                // seen from above: back is lower station, the strip runs to the right
                Shapes.GroundQuad(b, a, e, d, c, new Vector2(a.X, a.Z), new Vector2(e.X, e.Z), new Vector2(d.X, d.Z), new Vector2(c.X, c.Z));
            }
            var mesh = b.Build("water_surface");
            var o = w.Scene.CreateObject("water_surface", parent.Transform);
            o.AddComponent(new MeshRenderer { Mesh = mesh, Material = w.Materials.Water, Static = true, CastsShadow = false });
        }
    }
}
