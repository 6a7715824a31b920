using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Scenes.World;

/// <summary>A closed building's ground plan: four corners (in turn round it) and the heights its walls reach down and up to.</summary>
public readonly record struct Footprint(Vector3 A, Vector3 B, Vector3 C, Vector3 D, float Bottom, float Top);

/// <summary>
/// Leaves out of the terrain's drawn mesh the triangles lying wholly under roads, pavements and
/// yards that rest on it, or inside the walls of buildings: nobody sees them, but a renderer
/// without a graphics card rasterises every one of them before the depth test turns it away.
/// The terrain's collider keeps them all.
/// </summary>
public static class HiddenGround
{
    /// <summary>Side of the squares the covering surfaces are sampled in, metres.</summary>
    public const float Sample = 0.5f;

    /// <summary>A surface this much higher than the ground under it (a bridge, a raised deck) leaves the ground alone: it can be seen from the side.</summary>
    public const float MaxLift = 0.4f;

    /// <summary>How far below the ground a surface may lie and still count as covering it (rounding of the road's own laying).</summary>
    private const float Sink = 0.05f;

    /// <summary>
    /// Trims the drawn meshes of <paramref name="terrain"/> under the upward faces of
    /// <paramref name="surfaces"/> and inside <paramref name="buildings"/>; returns the triangles left out.
    /// </summary>
    public static int Trim(IEnumerable<MeshRenderer> terrain, IEnumerable<MeshRenderer> surfaces, IEnumerable<Footprint> buildings)
    {
        var cover = Cover(surfaces);
        // Ground inside the walls is hidden from just above where they stop in the ground to their top.
        foreach (var f in buildings)
        {
            Fill(cover, f.A, f.B, f.C, f.Bottom + Sink, f.Top);
            Fill(cover, f.A, f.C, f.D, f.Bottom + Sink, f.Top);
        }
        if (cover.Count == 0) return 0;
        var dropped = 0;
        foreach (var r in terrain)
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            var kept = new List<int>(mesh.Indices.Length);
            var idx = mesh.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                if (Hidden(cover, Vector3.Transform(mesh.Positions[idx[t]], m), Vector3.Transform(mesh.Positions[idx[t + 1]], m),
                        Vector3.Transform(mesh.Positions[idx[t + 2]], m)))
                {
                    dropped++;
                    continue;
                }
                kept.Add(idx[t]);
                kept.Add(idx[t + 1]);
                kept.Add(idx[t + 2]);
            }
            if (kept.Count == idx.Length) continue;
            r.Mesh = new Mesh(mesh.Name + "_drawn")
            {
                Positions = mesh.Positions,
                Normals = mesh.Normals,
                Uvs = mesh.Uvs,
                Colors = mesh.Colors,
                Indices = kept.ToArray(),
            };
        }
        return dropped;
    }

    /// <summary>Per sample square the heights of ground at its centre that what covers it hides (the intersection where several do).</summary>
    private static Dictionary<(int, int), (float Low, float High)> Cover(IEnumerable<MeshRenderer> surfaces)
    {
        var cover = new Dictionary<(int, int), (float Low, float High)>();
        foreach (var r in surfaces)
        {
            if (r.Mesh is not { } mesh || r.Material is { Transparent: true }) continue;
            var m = r.Transform.LocalToWorld;
            var idx = mesh.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[idx[t]], m);
                var b = Vector3.Transform(mesh.Positions[idx[t + 1]], m);
                var c = Vector3.Transform(mesh.Positions[idx[t + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                // Upward and near level: road, pavement, yard (kerb sides and walls cover nothing).
                if (n.Y <= 0.95f * n.Length()) continue;
                Fill(cover, a, b, c, float.NaN, float.NaN);
            }
        }
        return cover;
    }

    /// <summary>
    /// Marks the sample squares whose centres the triangle covers, seen from above, with the ground
    /// heights hidden there: from <paramref name="low"/> to <paramref name="high"/>, or when those are
    /// NaN (a surface lying on the ground) from <see cref="MaxLift"/> under it to just over it.
    /// </summary>
    private static void Fill(Dictionary<(int, int), (float Low, float High)> cover, Vector3 a, Vector3 b, Vector3 c, float low, float high)
    {
        var det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(det) < 1e-6f) return;
        var x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) / Sample);
        var x1 = (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)) / Sample);
        var z0 = (int)MathF.Floor(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) / Sample);
        var z1 = (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) / Sample);
        for (var i = x0; i <= x1; i++)
        for (var j = z0; j <= z1; j++)
        {
            float px = (i + 0.5f) * Sample, pz = (j + 0.5f) * Sample;
            var u = ((px - a.X) * (c.Z - a.Z) - (c.X - a.X) * (pz - a.Z)) / det;
            var v = ((b.X - a.X) * (pz - a.Z) - (px - a.X) * (b.Z - a.Z)) / det;
            if (u < 0 || v < 0 || u + v > 1) continue;
            var y = a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
            var hides = float.IsNaN(low) ? (y - MaxLift, y + Sink) : (low, high);
            cover[(i, j)] = cover.TryGetValue((i, j), out var h) ? (MathF.Max(h.Low, hides.Item1), MathF.Min(h.High, hides.Item2)) : hides;
        }
    }

    /// <summary>
    /// True when every sample square over the triangle, and one more all round, is covered and hides
    /// the ground at the height the triangle has there.
    /// </summary>
    private static bool Hidden(Dictionary<(int, int), (float Low, float High)> cover, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        if (!cover.ContainsKey(((int)MathF.Floor(centre.X / Sample), (int)MathF.Floor(centre.Z / Sample)))) return false;
        // The ground's height over the plane of the triangle.
        var n = Vector3.Cross(b - a, c - a);
        if (MathF.Abs(n.Y) < 1e-6f) return false;
        var x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) / Sample) - 1;
        var x1 = (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)) / Sample) + 1;
        var z0 = (int)MathF.Floor(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) / Sample) - 1;
        var z1 = (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) / Sample) + 1;
        // Seen from above: distances to the edges, inside (where the middle is) positive.
        Span<Vector3> edges = stackalloc Vector3[3];
        for (var k = 0; k < 3; k++)
        {
            var (p, q) = k switch { 0 => (a, b), 1 => (b, c), _ => (c, a) };
            var ex = q.X - p.X;
            var ez = q.Z - p.Z;
            var len = MathF.Sqrt(ex * ex + ez * ez);
            if (len < 1e-6f) return false;
            var (nx, nz) = (-ez / len, ex / len);
            if (nx * (centre.X - p.X) + nz * (centre.Z - p.Z) < 0) (nx, nz) = (-nx, -nz);
            edges[k] = new Vector3(nx, nz, -(nx * p.X + nz * p.Z));
        }
        for (var i = x0; i <= x1; i++)
        for (var j = z0; j <= z1; j++)
        {
            float px = (i + 0.5f) * Sample, pz = (j + 0.5f) * Sample;
            // Only the samples over the triangle and a sample's width round it need covering.
            var near = true;
            foreach (var e in edges) near &= e.X * px + e.Y * pz + e.Z >= -1.5f * Sample;
            if (!near) continue;
            if (!cover.TryGetValue((i, j), out var h)) return false;
            var ground = a.Y - (n.X * (px - a.X) + n.Z * (pz - a.Z)) / n.Y;
            if (ground < h.Low || ground > h.High) return false;
        }
        return true;
    }
}
