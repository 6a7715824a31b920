using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>
/// The painted shell of a bus: a rounded cross-section swept from rear to front. Its sides carry
/// the livery: u runs from rear to front as seen from outside on each side (so pictures and
/// lettering read the right way on both), v from the roof line down to the skirt.
/// </summary>
public static class BusBody
{
    /// <summary>Ground clearance of the shell's bottom edge.</summary>
    public const float Skirt = 0.32f;

    public static Mesh Build(BusModel m, float length, float height, bool openTop = false, float frontRake = -1)
    {
        var b = new MeshBuilder();
        float hw = m.Width / 2, zr = -length / 2, zf = length / 2;
        var rake = frontRake >= 0 ? frontRake : Rake(m);
        var radius = m.Kind == BusKind.Vintage ? 0.45f : 0.22f;
        var profile = Profile(hw, Skirt, height, radius, openTop);

        // Sides and roof: one quad per profile edge, front end pulled back by the rake at the top.
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var (p0, p1) = (profile[i], profile[i + 1]);
            float Zf(Vector2 p) => zf - rake * MathF.Pow(Math.Clamp((p.Y - Skirt) / (height - Skirt), 0, 1), 2.2f);
            var a = new Vector3(p0.X, p0.Y, zr);
            var bb = new Vector3(p0.X, p0.Y, Zf(p0));
            var c = new Vector3(p1.X, p1.Y, Zf(p1));
            var d = new Vector3(p1.X, p1.Y, zr);
            var edge = p1 - p0;
            var outward = new Vector3(edge.Y, -edge.X, 0); // profile runs clockwise seen from the front
            var isSide = MathF.Abs(outward.X) > MathF.Abs(outward.Y) * 2;
            if (isSide) SideQuad(b, a, bb, c, d, outward.X > 0, zr, zf, Skirt, height);
            else RoofQuad(b, a, bb, c, d, hw, zr, zf);
        }
        Cap(b, profile, zf, rake, height, front: true);
        Cap(b, profile, zr, 0, height, front: false);
        var mesh = b.Build($"body_{m.Index}");
        return mesh;
    }

    /// <summary>How far the top of the front leans back, in metres.</summary>
    public static float Rake(BusModel m) => m.Kind switch
    {
        BusKind.Coach => 0.55f,
        BusKind.Minibus => 0.9f,
        BusKind.Electric => 0.35f,
        BusKind.Vintage => 0.05f,
        _ => 0.18f,
    };

    /// <summary>The cross-section, from the bottom right corner over the roof to the bottom left.</summary>
    private static List<Vector2> Profile(float hw, float y0, float y1, float r, bool openTop)
    {
        var pts = new List<Vector2> { new(hw, y0), new(hw, y1 - r) };
        if (openTop)
        {
            pts.Add(new(hw, y1));
            return pts; // each side is swept on its own for an open top
        }
        for (var k = 1; k <= 4; k++)
        {
            var a = k / 4f * MathF.PI / 2;
            pts.Add(new(hw - r + r * MathF.Cos(a), y1 - r + r * MathF.Sin(a)));
        }
        pts.Add(new(-hw + r, y1));
        for (var k = 1; k <= 4; k++)
        {
            var a = MathF.PI / 2 + k / 4f * MathF.PI / 2;
            pts.Add(new(-hw + r + r * MathF.Cos(a), y1 - r + r * MathF.Sin(a)));
        }
        pts.Add(new(-hw, y0));
        return pts;
    }

    private static void SideQuad(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, bool right,
        float zr, float zf, float y0, float y1)
    {
        float U(Vector3 p) => right ? (p.Z - zr) / (zf - zr) : (zf - p.Z) / (zf - zr);
        float V(Vector3 p) => Math.Clamp((y1 - p.Y) / (y1 - y0), 0, 1);
        var n = Vector3.Normalize(Vector3.Cross(c - a, bb - a));
        var i0 = b.AddVertex(a, n, new Vector2(U(a), V(a)));
        var i1 = b.AddVertex(bb, n, new Vector2(U(bb), V(bb)));
        var i2 = b.AddVertex(c, n, new Vector2(U(c), V(c)));
        var i3 = b.AddVertex(d, n, new Vector2(U(d), V(d)));
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
    }

    private static void RoofQuad(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, float hw, float zr, float zf)
    {
        // The roof samples the top rows of the livery, which built-in liveries keep plain.
        Vector2 Uv(Vector3 p) => new((p.Z - zr) / (zf - zr), 0.01f + 0.02f * (p.X + hw) / (2 * hw));
        var n = Vector3.Normalize(Vector3.Cross(c - a, bb - a));
        var i0 = b.AddVertex(a, n, Uv(a));
        var i1 = b.AddVertex(bb, n, Uv(bb));
        var i2 = b.AddVertex(c, n, Uv(c));
        var i3 = b.AddVertex(d, n, Uv(d));
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
    }

    private static void Cap(MeshBuilder b, List<Vector2> profile, float z, float rake, float height, bool front)
    {
        // A fan from the centre of the end face; the ends sample the livery's rear-most column.
        var centreY = (Skirt + height) / 2;
        float Zat(float y) => z - rake * MathF.Pow(Math.Clamp((y - Skirt) / (height - Skirt), 0, 1), 2.2f);
        var n = front ? Vector3.UnitZ : -Vector3.UnitZ;
        Vector2 Uv(float y) => new(0.01f, Math.Clamp((height - y) / (height - Skirt), 0, 1));
        var centre = b.AddVertex(new Vector3(0, centreY, Zat(centreY)), n, Uv(centreY));
        var ring = new List<int>();
        foreach (var p in profile) ring.Add(b.AddVertex(new Vector3(p.X, p.Y, Zat(p.Y)), n, Uv(p.Y)));
        // close along the bottom edge
        ring.Add(ring[0]);
        for (var i = 0; i + 1 < ring.Count; i++)
        {
            if (front) b.AddTriangle(centre, ring[i], ring[i + 1]);
            else b.AddTriangle(centre, ring[i + 1], ring[i]);
        }
    }
}
