using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Lamp light baked into the corners of static geometry, for a CPU rasteriser: the light of every
/// fixed lamp (<see cref="FixedLamps"/>) reaching a static batch is worked out once per corner and
/// kept in an extra vertex buffer in the mesh's tangent slot, which the lit shader adds to its sun
/// and sky light. A pixel then pays nothing for those lamps, and every street light lights the
/// street, not only the few nearest the eye. Baked again only when the lamps reaching a batch change.
/// </summary>
internal sealed class LampBaker
{
    /// <summary>raylib's vertex buffer and attribute slot for tangents.</summary>
    private const int TangentSlot = 4;
    private const int GlFloat = 0x1406;
    private const int DropAfterFrames = 600;

    private sealed class Baked
    {
        public nint Vertices;
        public int Count;
        public uint Vbo;
        public int LampsVersion = -1;
        public int? Signature;
        public long LastUsed;
        public float LongestEdge;
    }

    // Keyed by vertex array, checked against the part's vertices: GL hands out a released array's number again.
    private readonly Dictionary<uint, Baked> _baked = new();
    private readonly List<FixedLamp> _reaching = new();
    private float[] _light = Array.Empty<float>();
    private long _frame;

    /// <summary>Parts baked since the last <see cref="EndFrame"/> (for the profile and tests).</summary>
    public int BakedThisFrame { get; private set; }

    /// <summary>
    /// A batch with a triangle longer than this many times a reaching lamp's range is not baked:
    /// its corners would spread a pool inside it (on a big square of paving) to nothing.
    /// </summary>
    public const float CoarseShare = 1.5f;

    /// <summary>
    /// Time baking may take in one frame, in milliseconds: when the night lamps come on, the whole
    /// view is baked over a few frames rather than in one long one.
    /// </summary>
    public const double BudgetMs = 6;

    private readonly System.Diagnostics.Stopwatch _spent = new();

    /// <summary>
    /// Makes sure the parts of a static batch carry the light of the fixed lamps reaching its box
    /// (engine space). False when the batch is too coarse (<see cref="CoarseShare"/>), or its turn
    /// to be baked has not come this frame (<see cref="BudgetMs"/>): it then carries no baked light
    /// and is to be lit by its lamps as movable things are.
    /// </summary>
    public unsafe bool Prepare(RlMesh[] parts, (Vector3 Min, Vector3 Max) box, FixedLamps lamps)
    {
        var longest = 0f;
        var anyBaked = false;
        foreach (var part in parts)
        {
            if (Record(part) is not { } b) continue;
            longest = MathF.Max(longest, b.LongestEdge);
            anyBaked |= b.Vbo != 0;
        }
        // Once baked, a batch stays baked (a shorter lamp coming later is spread over its corners too).
        if (!anyBaked && longest > CoarseShare * ShortestRange(box, lamps)) return false;

        int? signature = null;
        foreach (var part in parts)
        {
            if (Record(part) is not { } b || b.LampsVersion == lamps.Version) continue;
            signature ??= Reaching(box, lamps.Lamps);
            // Nothing to add and nothing of ours on it: the attribute's default (no light) holds.
            if (b.Signature != signature && (b.Vbo != 0 || _reaching.Count > 0))
            {
                // Past the frame's budget a batch with nothing baked yet is lit live once more.
                if (!anyBaked && _spent.Elapsed.TotalMilliseconds > BudgetMs) return false;
                _spent.Start();
                Bake(part, b);
                _spent.Stop();
            }
            b.LampsVersion = lamps.Version;
            b.Signature = signature;
        }
        return true;
    }

    private int _shortestVersion = -1;
    private (Vector3, Vector3) _shortestBox;
    private float _shortest;

    /// <summary>The shortest range among the fixed lamps reaching the box (infinity when none does).</summary>
    private float ShortestRange((Vector3 Min, Vector3 Max) box, FixedLamps lamps)
    {
        if (_shortestVersion == lamps.Version && _shortestBox == box) return _shortest;
        _shortestVersion = lamps.Version;
        _shortestBox = box;
        _shortest = float.PositiveInfinity;
        foreach (var l in lamps.Lamps)
            if (Vector3.DistanceSquared(Vector3.Clamp(l.Position, box.Min, box.Max), l.Position) < l.Range * l.Range)
                _shortest = MathF.Min(_shortest, l.Range);
        return _shortest;
    }

    private static unsafe float LongestEdge(RlMesh part)
    {
        var longest = 0f;
        var v = part.Vertices;
        Vector3 At(int i) => new(v[i * 3], v[i * 3 + 1], v[i * 3 + 2]);
        for (var t = 0; t < part.TriangleCount; t++)
        {
            int a, b, c;
            if (part.Indices != null) (a, b, c) = (part.Indices[t * 3], part.Indices[t * 3 + 1], part.Indices[t * 3 + 2]);
            else (a, b, c) = (t * 3, t * 3 + 1, t * 3 + 2);
            var (pa, pb, pc) = (At(a), At(b), At(c));
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>Our record of a part, made on first sight; null for a part we leave alone.</summary>
    private unsafe Baked? Record(RlMesh part)
    {
        if (part.VaoId == 0 || part.VboId == null || part.Vertices == null || part.Normals == null) return null;
        if (!_baked.TryGetValue(part.VaoId, out var b) || b.Vertices != (nint)part.Vertices || b.Count != part.VertexCount
            || part.VboId[TangentSlot] != b.Vbo)
        {
            // A part we have not seen, a new mesh under a reused number, or one whose record was dropped
            // while it was out of view. The mesh cache uploads no tangents, so a buffer there is ours: it
            // is kept and baked afresh.
            b = new Baked { Vertices = (nint)part.Vertices, Count = part.VertexCount, Vbo = part.VboId[TangentSlot], LongestEdge = LongestEdge(part) };
            _baked[part.VaoId] = b;
        }
        b.LastUsed = _frame;
        return b;
    }

    /// <summary>Called once a frame: forgets parts not drawn for a while (their buffers go with their meshes).</summary>
    public void EndFrame()
    {
        BakedThisFrame = 0;
        _spent.Reset();
        _frame++;
        if (_frame % 120 != 0) return;
        List<uint>? stale = null;
        foreach (var (vao, b) in _baked)
            if (_frame - b.LastUsed > DropAfterFrames) (stale ??= new()).Add(vao);
        if (stale is null) return;
        foreach (var vao in stale) _baked.Remove(vao);
    }

    /// <summary>Collects the fixed lamps whose reach touches the box; returns a signature of them.</summary>
    private int Reaching((Vector3 Min, Vector3 Max) box, IReadOnlyList<FixedLamp> lamps)
    {
        _reaching.Clear();
        var h = new HashCode();
        foreach (var l in lamps)
        {
            var d2 = Vector3.DistanceSquared(Vector3.Clamp(l.Position, box.Min, box.Max), l.Position);
            if (d2 >= l.Range * l.Range) continue;
            _reaching.Add(l);
            h.Add(l);
        }
        h.Add(_reaching.Count);
        return h.ToHashCode();
    }

    private unsafe void Bake(RlMesh part, Baked b)
    {
        var n = part.VertexCount;
        if (_light.Length < n * 3) _light = new float[n * 3];
        var positions = new ReadOnlySpan<Vector3>(part.Vertices, n);
        var normals = new ReadOnlySpan<Vector3>(part.Normals, n);
        var indices = part.Indices != null ? new ReadOnlySpan<ushort>(part.Indices, part.TriangleCount * 3) : ReadOnlySpan<ushort>.Empty;
        Corners(positions, normals, indices, _reaching, MemoryMarshal.Cast<float, Vector3>(_light.AsSpan(0, n * 3)));
        var bytes = n * 3 * sizeof(float);
        fixed (float* data = _light)
        {
            if (b.Vbo != 0)
            {
                Rlgl.UpdateVertexBuffer(b.Vbo, data, bytes, 0);
            }
            else
            {
                Rlgl.EnableVertexArray(part.VaoId);
                b.Vbo = Rlgl.LoadVertexBuffer(data, bytes, false);
                Rlgl.SetVertexAttribute(TangentSlot, 3, GlFloat, false, 0, 0);
                Rlgl.EnableVertexAttribute(TangentSlot);
                Rlgl.DisableVertexArray();
                // In the mesh's own list, so the buffer is released with the mesh.
                part.VboId[TangentSlot] = b.Vbo;
            }
        }
        BakedThisFrame++;
    }

    /// <summary>Triangles up to this long are lit from their corners alone.</summary>
    public const float FineEdge = 3f;

    /// <summary>Spacing of the points a longer triangle's light is sampled at, in metres.</summary>
    public const float SampleStep = 2f;

    /// <summary>
    /// The light for each corner of a mesh (engine space; <paramref name="indices"/> as uploaded,
    /// empty for every three corners a triangle). A corner of small triangles gets the light at
    /// its point; a corner of long ones the light sampled over them, weighted towards it, so a pool
    /// in the middle of a long wall is spread over its corners rather than lost between them.
    /// </summary>
    public static void Corners(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices,
        IReadOnlyList<FixedLamp> lamps, Span<Vector3> light)
    {
        var n = positions.Length;
        var weight = new float[n];
        light[..n].Clear();
        var triangles = indices.IsEmpty ? n / 3 : indices.Length / 3;
        for (var t = 0; t < triangles; t++)
        {
            int a, b, c;
            if (indices.IsEmpty) (a, b, c) = (t * 3, t * 3 + 1, t * 3 + 2);
            else (a, b, c) = (indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2]);
            if (a >= n || b >= n || c >= n) continue;
            var (pa, pb, pc) = (positions[a], positions[b], positions[c]);
            var area = Vector3.Cross(pb - pa, pc - pa).Length() * 0.5f;
            if (area <= 1e-6f) continue;
            var longest = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa))));
            if (longest <= FineEdge)
            {
                light[a] += LightAt(pa, normals[a], lamps) * area;
                light[b] += LightAt(pb, normals[b], lamps) * area;
                light[c] += LightAt(pc, normals[c], lamps) * area;
                weight[a] += area;
                weight[b] += area;
                weight[c] += area;
                continue;
            }
            var steps = Math.Clamp((int)MathF.Ceiling(longest / SampleStep), 2, 12);
            var share = area / ((steps + 1) * (steps + 2) / 2);
            for (var i = 0; i <= steps; i++)
            for (var j = 0; i + j <= steps; j++)
            {
                float wa = (float)i / steps, wb = (float)j / steps, wc = 1f - wa - wb;
                var p = pa * wa + pb * wb + pc * wc;
                var normal = normals[a] * wa + normals[b] * wb + normals[c] * wc;
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                var l = LightAt(p, normal, lamps) * share;
                light[a] += l * wa;
                light[b] += l * wb;
                light[c] += l * wc;
                weight[a] += share * wa;
                weight[b] += share * wb;
                weight[c] += share * wc;
            }
        }
        for (var i = 0; i < n; i++)
            light[i] = weight[i] > 0 ? light[i] / weight[i] : LightAt(positions[i], normals[i], lamps);
    }

    /// <summary>
    /// The light point lamps give a surface at <paramref name="p"/> facing <paramref name="normal"/>
    /// (engine space): the same falloff and angle the lit shader uses per pixel.
    /// </summary>
    public static Vector3 LightAt(Vector3 p, Vector3 normal, IReadOnlyList<FixedLamp> lamps)
    {
        var sum = Vector3.Zero;
        foreach (var l in lamps)
        {
            var d = l.Position - p;
            var dist2 = d.LengthSquared();
            var range2 = l.Range * l.Range;
            if (dist2 >= range2) continue;
            var fall = 1f - dist2 / range2;
            var ndl = MathF.Max(Vector3.Dot(normal, d / MathF.Sqrt(MathF.Max(dist2, 1e-8f))), 0f);
            sum += l.Color * (ndl * fall * fall);
        }
        return sum;
    }
}
