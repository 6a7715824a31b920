/*
 * Gathers vertices and triangle indices in lists and copies them into a Mesh at the end. Shapes of
 * every kind come down to the same two steps: add vertices, then add triangles that name them by
 * the indices handed back. Indices count from the builder's first vertex, so several shapes can be
 * added in turn and end up in one mesh. The static helpers each fill a fresh builder with a single
 * shape.
 */
using System.Numerics;

namespace Busway.Engine.Rendering;

/// <summary>Collects triangles and makes meshes; also builds the common primitives.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The position, normal, uv and colour lists run in parallel: one index means the same vertex
    /// in all four, so they must grow together.
    /// </summary>
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();
    private readonly List<int> _idx = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _pos.Count;

    /// <summary>
    /// Stamps the vertex with the current VertexColor, so a later colour change leaves earlier
    /// vertices alone. The returned index is what AddTriangle takes.
    /// </summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _uv.Add(uv);
        _col.Add(VertexColor);
        return _pos.Count - 1;
    }

    /// <summary>
    /// Indices are stored unchecked, and their order decides which side is the front.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _idx.Add(a);
        _idx.Add(b);
        _idx.Add(c);
    }

    /// <summary>A flat quad a-b-c-d whose front faces along cross(b - a, c - a), uvs 0..uvScale.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvScale = null)
    {
        var s = uvScale ?? Vector2.One;
        // Only a, b and c set the normal, so d has to lie in their plane for the shading to fit.
        var n = Vector3.Cross(b - a, c - a);
        // Normalizing a zero vector would give NaN, so a quad whose first three corners fall on
        // one line gets an upward normal.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i0 = AddVertex(a, n, new Vector2(0, s.Y));
        var i1 = AddVertex(b, n, new Vector2(s.X, s.Y));
        var i2 = AddVertex(c, n, new Vector2(s.X, 0));
        var i3 = AddVertex(d, n, new Vector2(0, 0));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box around a centre, optionally rotated.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, bool uvsInMetres = false)
    {
        var h = size / 2;
        var r = rotation ?? Quaternion.Identity;
        // Scales a corner given as signs, turns it about the box's centre, then moves it: with
        // size (2, 4, 6) and no rotation, P(1, -1, 1) is center + (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        Vector2 S(float u, float v) => uvsInMetres ? new Vector2(u, v) : Vector2.One;
        // The faces share no corners (24 vertices, not 8), because each needs its own flat normal
        // and uvs.
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), S(size.X, size.Y));     // +z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), S(size.X, size.Y)); // -z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), S(size.Z, size.Y));     // +x
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), S(size.Z, size.Y)); // -x
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), S(size.X, size.Z));     // +y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), S(size.X, size.Z)); // -y
    }

    /// <summary>A cylinder along local +Y from the base centre.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 16, bool caps = true,
        Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        Vector3 P(Vector3 v) => baseCenter + Vector3.Transform(v, r);
        // Normals are directions, so they are rotated but not moved by the base centre.
        Vector3 N(Vector3 v) => Vector3.Transform(v, r);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var u0 = (float)i / segments;
            var u1 = (float)(i + 1) / segments;
            // Each segment adds its own side vertices, so the last one can end at u = 1; sharing
            // the first segment's would run u back to 0 across it.
            var v0 = AddVertex(P(d0 * radius), N(d0), new Vector2(u0, 1));
            var v1 = AddVertex(P(d1 * radius), N(d1), new Vector2(u1, 1));
            var v2 = AddVertex(P(d1 * radius + Vector3.UnitY * height), N(d1), new Vector2(u1, 0));
            var v3 = AddVertex(P(d0 * radius + Vector3.UnitY * height), N(d0), new Vector2(u0, 0));
            // Angles run from +X towards +Z, so the upper corner comes before v1 to make the front
            // face point outwards.
            AddTriangle(v0, v2, v1);
            AddTriangle(v0, v3, v2);
            if (!caps) continue;
            var top = Vector3.UnitY * height;
            // Caps need separate vertices because their normals point along the axis, not
            // outwards. With caps a segment adds 10 vertices and 4 triangles.
            var t0 = AddVertex(P(top), N(Vector3.UnitY), new Vector2(0.5f, 0.5f));
            var t1 = AddVertex(P(top + d0 * radius), N(Vector3.UnitY), new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            var t2 = AddVertex(P(top + d1 * radius), N(Vector3.UnitY), new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            AddTriangle(t0, t2, t1);
            var b0 = AddVertex(P(Vector3.Zero), N(-Vector3.UnitY), new Vector2(0.5f, 0.5f));
            var b1 = AddVertex(P(d0 * radius), N(-Vector3.UnitY), new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            var b2 = AddVertex(P(d1 * radius), N(-Vector3.UnitY), new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            AddTriangle(b0, b1, b2);
        }
    }

    /// <summary>A UV sphere.</summary>
    public void AddSphere(Vector3 center, float radius, int rings = 10, int segments = 16)
    {
        // Vertices added earlier shift this sphere's indices, so the grid below counts from here.
        var start = VertexCount;
        for (var y = 0; y <= rings; y++)
        {
            var v = (float)y / rings;
            var phi = v * MathF.PI;
            // Runs one step past the last segment: that column repeats the first one's positions
            // with u = 1, closing the texture seam.
            for (var x = 0; x <= segments; x++)
            {
                var u = (float)x / segments;
                var th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                AddVertex(center + n * radius, n, new Vector2(u, v));
            }
        }
        for (var y = 0; y < rings; y++)
        for (var x = 0; x < segments; x++)
        {
            // Rows are segments + 1 vertices long. With start 0 and 16 segments, the first cell
            // has a = 0 and b = 17, giving triangles (0, 1, 17) and (1, 18, 17).
            var a = start + y * (segments + 1) + x;
            var b = a + segments + 1;
            AddTriangle(a, a + 1, b);
            AddTriangle(a + 1, b + 1, b);
        }
    }

    /// <summary>Makes the mesh from everything added.</summary>
    public Mesh Build(string name = "")
    {
        // An empty colour array means white to Mesh, so colours are kept only if at least one
        // vertex differs.
        var allWhite = _col.TrueForAll(c => c == Color.White);
        // The lists are copied but not cleared: adding more afterwards leaves this mesh alone, and
        // another Build would contain the earlier shapes too.
        return new Mesh(name)
        {
            Positions = _pos.ToArray(),
            Normals = _nrm.ToArray(),
            Uvs = _uv.ToArray(),
            Colors = allWhite ? Array.Empty<Color>() : _col.ToArray(),
            Indices = _idx.ToArray(),
        };
    }

    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.Build(name);
    }

    /// <summary>A flat ground plane on XZ centred at the origin, uvs tiled per <paramref name="tile"/> metres.</summary>
    public static Mesh Plane(float width, float depth, float tile = 1f, string name = "plane")
    {
        var b = new MeshBuilder();
        float hx = width / 2, hz = depth / 2;
        // Starting at +Z makes the front face point up. A width of 10 with a tile of 2 repeats the
        // texture 5 times.
        b.AddQuad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz), new Vector2(width / tile, depth / tile));
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, string name = "sphere")
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius);
        return b.Build(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        var b = new MeshBuilder();
        // The origin is the middle of the base, so the mesh spans y from 0 to height, while Box
        // and Sphere are centred on it.
        b.AddCylinder(Vector3.Zero, radius, height, segments);
        return b.Build(name);
    }
}
