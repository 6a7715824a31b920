using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>One flat four-cornered face in world space (two triangles of a mesh sharing a diagonal), corners in order round it.</summary>
internal readonly record struct OccluderQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D);

/// <summary>
/// Skips what stands wholly behind big walls: the large flat faces of nearby static geometry are
/// drawn into a coarse depth grid on the processor, and a box is hidden when every cell it
/// covers on screen holds a face nearer than the box's nearest corner. A cell counts as covered
/// only when a face covers all of it, at the face's farthest depth over the cell, so nothing that
/// shows is ever skipped. A street of facades hides the rows behind it, the hills and the trees;
/// a CPU rasteriser pays for every pixel of those it rasterises, seen or not.
/// </summary>
internal sealed class OcclusionCuller
{
    /// <summary>The grid's size; each cell spans 10 x 10 pixels of a 1280 x 720 view.</summary>
    public const int Width = 128, Height = 72;

    /// <summary>Off with <c>BUSWAY_OCCLUSION=0</c>, to compare.</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("BUSWAY_OCCLUSION") != "0";

    /// <summary>Faces smaller than this (square metres) hide too little to be worth drawing into the grid.</summary>
    public const float MinOccluderArea = 6f;

    /// <summary>Static batches nearer than this (metres) give their faces as occluders.</summary>
    public const float OccluderReach = 160f;

    // The farthest eye depth (along the view) at which each cell is known covered; +inf where nothing covers it.
    private readonly float[] _depth = new float[Width * Height];
    private Vector3 _eye, _forward, _right, _up;
    private float _sx, _sy, _near;

    /// <summary>Faces drawn into the grid since <see cref="Begin"/>.</summary>
    public int Occluders { get; private set; }

    /// <summary>Clears the grid for a camera (engine space; field of view vertical, in degrees).</summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float verticalFovDegrees, float aspect, float near)
    {
        Array.Fill(_depth, float.PositiveInfinity);
        (_eye, _forward, _right, _up, _near) = (eye, forward, right, up, Math.Max(near, 0.05f));
        var tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        _sy = Height * 0.5f / tanY;
        _sx = Width * 0.5f / (tanY * aspect);
        Occluders = 0;
    }

    /// <summary>Draws a face into the grid when it faces the eye; the part of it behind the near plane is cut off.</summary>
    public void Add(in OccluderQuad q)
    {
        var n = Vector3.Cross(q.B - q.A, q.C - q.A);
        if (Vector3.Dot(n, _eye - q.A) <= 0f) return;
        Span<Vector3> corners = stackalloc Vector3[] { ToView(q.A), ToView(q.B), ToView(q.C), ToView(q.D) };
        // Cut at the near plane (a wall beside the eye running on past it hides the most): at most five corners stay.
        Span<Vector3> p = stackalloc Vector3[5];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var (cur, next) = (corners[i], corners[(i + 1) % 4]);
            if (cur.Z >= _near) p[count++] = cur;
            if (cur.Z >= _near != next.Z >= _near) p[count++] = Vector3.Lerp(cur, next, (_near - cur.Z) / (next.Z - cur.Z));
        }
        if (count < 3) return;
        var centre = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            p[i] = ToGrid(p[i]);
            centre += p[i] / count;
        }
        float minXf = float.MaxValue, maxXf = float.MinValue, minYf = float.MaxValue, maxYf = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            minXf = MathF.Min(minXf, p[i].X);
            maxXf = MathF.Max(maxXf, p[i].X);
            minYf = MathF.Min(minYf, p[i].Y);
            maxYf = MathF.Max(maxYf, p[i].Y);
        }
        var minX = Math.Max(0, (int)MathF.Floor(minXf));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(maxXf) - 1);
        var minY = Math.Max(0, (int)MathF.Floor(minYf));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(maxYf) - 1);
        if (minX > maxX || minY > maxY) return;

        // A convex face keeps its inside on one side of every edge; which side, the middle tells.
        Span<Edge> edges = stackalloc Edge[5];
        for (var i = 0; i < count; i++) edges[i] = Edge.Of(p[i], p[(i + 1) % count]);
        var sign = MathF.Sign(edges[0].At(centre.X, centre.Y));
        if (sign == 0) return;
        // One over depth is affine across the screen: fit it to three corners that are not in a line.
        var inv = default(Plane);
        var fitted = false;
        for (var k = 2; k < count && !fitted; k++) fitted = Plane.Of(p[0], p[1], p[k], out inv);
        if (!fitted) return;
        Occluders++;
        // Farthest over a cell: the least one-over-depth at its corners, always at the same corner of each.
        var farX = inv.A < 0 ? 1 : 0;
        var farY = inv.B < 0 ? 1 : 0;
        edges = edges[..count];
        for (var y = minY; y <= maxY; y++)
        {
            // The cells of the row wholly inside make one run: each edge bounds it on one side.
            var (x0, x1) = Span(edges, y, sign, minX, maxX);
            for (var x = x0; x <= x1; x++)
            {
                var w = inv.At(x + farX, y + farY);
                if (w <= 0f) continue;
                var z = 1f / w;
                ref var cell = ref _depth[y * Width + x];
                if (z < cell) cell = z;
            }
        }
    }

    /// <summary>
    /// The run of cells of row <paramref name="y"/> (within x0..x1) wholly inside every edge, worked
    /// out edge by edge and then checked at its ends cell by cell, so rounding never lets in one
    /// that is not; empty when x0 > x1.
    /// </summary>
    private static (int X0, int X1) Span(ReadOnlySpan<Edge> edges, int y, float sign, int x0, int x1)
    {
        foreach (var e in edges)
        {
            // Holds(x, y) is a*x >= r: a half line in x.
            var a = e.A * sign;
            var dx = a < 0 ? 1 : 0;
            var dy = e.B * sign < 0 ? 1 : 0;
            var r = -sign * (e.A * dx + e.B * (y + dy) + e.C);
            if (a > 0) x0 = Math.Max(x0, (int)Math.Clamp(MathF.Ceiling(r / a), -1f, Width));
            else if (a < 0) x1 = Math.Min(x1, (int)Math.Clamp(MathF.Floor(r / a), -1f, Width));
            else if (r > 0) return (1, 0);
            if (x0 > x1) return (1, 0);
        }
        while (x0 <= x1 && !AllHold(edges, x0, y, sign)) x0++;
        while (x1 >= x0 && !AllHold(edges, x1, y, sign)) x1--;
        return (x0, x1);
    }

    private static bool AllHold(ReadOnlySpan<Edge> edges, int x, int y, float sign)
    {
        foreach (var e in edges)
            if (!e.Holds(x, y, sign)) return false;
        return true;
    }

    /// <summary>True when a cell (x right, y down) is wholly covered by one of the faces drawn so far.</summary>
    public bool Covered(int x, int y) => _depth[y * Width + x] < float.PositiveInfinity;

    /// <summary>True when the box (world space) is certainly hidden behind the faces drawn so far.</summary>
    public bool Hidden((Vector3 Min, Vector3 Max) box)
    {
        if (Occluders == 0) return false;
        var nearest = float.PositiveInfinity;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (!Project(corner, out var p)) return false;
            nearest = Math.Min(nearest, p.Z);
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }
        // Only the part on screen needs covering.
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
            if (!(_depth[y * Width + x] < nearest)) return false;
        return true;
    }

    /// <summary>Grid coordinates (x right, y down, in cells) and eye depth; false for a point not in front of the near plane.</summary>
    private bool Project(Vector3 world, out Vector3 grid)
    {
        var v = ToView(world);
        grid = v.Z < _near ? default : ToGrid(v);
        return v.Z >= _near;
    }

    /// <summary>A world point as right, up and depth along the view, from the eye.</summary>
    private Vector3 ToView(Vector3 world)
    {
        var d = world - _eye;
        return new Vector3(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
    }

    private Vector3 ToGrid(Vector3 view) =>
        new(Width * 0.5f + view.X / view.Z * _sx, Height * 0.5f - view.Y / view.Z * _sy, view.Z);

    /// <summary>A line through two projected corners: positive on one side, negative on the other.</summary>
    private readonly record struct Edge(float A, float B, float C)
    {
        public static Edge Of(Vector3 p, Vector3 q) => new(q.Y - p.Y, p.X - q.X, q.X * p.Y - p.X * q.Y);

        public float At(float x, float y) => A * x + B * y + C;

        /// <summary>All four corners of cell (x, y) on the inside (<paramref name="sign"/>) of the line or on it.</summary>
        public bool Holds(int x, int y, float sign)
        {
            // The corner of the cell farthest towards the outside decides.
            var cx = A * sign < 0 ? x + 1 : x;
            var cy = B * sign < 0 ? y + 1 : y;
            return At(cx, cy) * sign >= 0f;
        }
    }

    /// <summary>One over depth as an affine function of the grid position.</summary>
    private readonly record struct Plane(float A, float B, float C)
    {
        public float At(float x, float y) => A * x + B * y + C;

        public static bool Of(Vector3 p, Vector3 q, Vector3 r, out Plane plane)
        {
            var det = (q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y);
            plane = default;
            if (MathF.Abs(det) < 1e-6f) return false;
            float wp = 1f / p.Z, wq = 1f / q.Z, wr = 1f / r.Z;
            var a = ((wq - wp) * (r.Y - p.Y) - (wr - wp) * (q.Y - p.Y)) / det;
            var b = ((wr - wp) * (q.X - p.X) - (wq - wp) * (r.X - p.X)) / det;
            plane = new Plane(a, b, wp - a * p.X - b * p.Y);
            return true;
        }
    }

    /// <summary>
    /// The big flat faces of a mesh to use as occluders: pairs of neighbouring triangles sharing a
    /// diagonal and lying in one plane, that together make a convex face of at least <paramref name="minArea"/> square metres.
    /// </summary>
    public static OccluderQuad[] QuadsOf(Mesh mesh, float minArea)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var quads = new List<OccluderQuad>();
        var end = idx.Length - idx.Length % 3;
        for (var t = 0; t + 5 < end; t += 3)
        {
            if (!Valid(idx, t, p.Length) || !Valid(idx, t + 3, p.Length)) continue;
            if (!Pair(p, idx, t, out var quad)) continue;
            var area = 0.5f * (Vector3.Cross(quad.B - quad.A, quad.C - quad.A).Length() + Vector3.Cross(quad.C - quad.A, quad.D - quad.A).Length());
            if (area < minArea) continue;
            quads.Add(quad);
            t += 3;
        }
        return quads.ToArray();
    }

    private static bool Valid(int[] idx, int t, int count) =>
        (uint)idx[t] < count && (uint)idx[t + 1] < count && (uint)idx[t + 2] < count;

    /// <summary>Triangles t and t + 3 as one convex, flat face, its corners in the first triangle's turning order.</summary>
    private static bool Pair(Vector3[] p, int[] idx, int t, out OccluderQuad quad)
    {
        quad = default;
        Span<int> first = stackalloc int[] { idx[t], idx[t + 1], idx[t + 2] };
        Span<int> second = stackalloc int[] { idx[t + 3], idx[t + 4], idx[t + 5] };
        // The corner of the second triangle that the first lacks, and the first's corner opposite the shared edge.
        var extra = -1;
        var shared = 0;
        foreach (var v in second)
            if (first.Contains(v)) shared++;
            else extra = v;
        if (shared != 2 || extra < 0) return false;
        for (var k = 0; k < 3; k++)
        {
            var lone = first[k];
            if (second.Contains(lone)) continue;
            // Walking the first triangle from its lone corner: lone, s1, s2; the extra corner goes between s1 and s2.
            var s1 = first[(k + 1) % 3];
            var s2 = first[(k + 2) % 3];
            var (a, b, c, d) = (p[lone], p[s1], p[extra], p[s2]);
            var n = Vector3.Cross(b - a, d - a);
            var len = n.Length();
            if (len < 1e-6f) return false;
            n /= len;
            // Flat (the fourth corner within 2 cm of the first triangle's plane) and convex (every corner turns the same way).
            if (MathF.Abs(Vector3.Dot(c - a, n)) > 0.02f) return false;
            if (Vector3.Dot(Vector3.Cross(c - b, d - c), n) <= 0f || Vector3.Dot(Vector3.Cross(a - d, b - a), n) <= 0f ||
                Vector3.Dot(Vector3.Cross(d - c, a - d), n) <= 0f) return false;
            quad = new OccluderQuad(a, b, c, d);
            return true;
        }
        return false;
    }
}
