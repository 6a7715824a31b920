using System.Numerics;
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

    /// <summary>
    /// A batch with a triangle longer than this share of a reaching lamp's range is not baked: its
    /// corners could all lie outside a pool that falls inside it (a big square of paving).
    /// </summary>
    public const float CoarseShare = 0.75f;

    // Keyed by vertex array, checked against the part's vertices: GL hands out a released array's number again.
    private readonly Dictionary<uint, Baked> _baked = new();
    private readonly List<FixedLamp> _reaching = new();
    private float[] _light = Array.Empty<float>();
    private long _frame;

    /// <summary>Parts baked since the last <see cref="EndFrame"/> (for the profile and tests).</summary>
    public int BakedThisFrame { get; private set; }

    /// <summary>
    /// Makes sure the parts of a static batch carry the light of the fixed lamps reaching its box
    /// (engine space). False when the batch is too coarse for light per corner: it is then lit per
    /// pixel by the lamps given to it, and carries none baked.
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
        // Once baked, a batch stays baked (a shorter lamp coming later is lit per corner too).
        if (!anyBaked && longest > CoarseShare * ShortestRange(box, lamps)) return false;

        int? signature = null;
        foreach (var part in parts)
        {
            if (Record(part) is not { } b || b.LampsVersion == lamps.Version) continue;
            b.LampsVersion = lamps.Version;
            signature ??= Reaching(box, lamps.Lamps);
            if (b.Signature == signature) continue;
            b.Signature = signature;
            // Nothing to add and nothing of ours on it: the attribute's default (no light) holds.
            if (b.Vbo == 0 && _reaching.Count == 0) continue;
            Bake(part, b);
        }
        return true;
    }

    /// <summary>Our record of a part, made on first sight; null for a part we leave alone.</summary>
    private unsafe Baked? Record(RlMesh part)
    {
        if (part.VaoId == 0 || part.VboId == null || part.Vertices == null || part.Normals == null) return null;
        if (!_baked.TryGetValue(part.VaoId, out var b) || b.Vertices != (nint)part.Vertices || b.Count != part.VertexCount
            || part.VboId[TangentSlot] != b.Vbo)
        {
            // A part we have not seen (or a new mesh under a reused number). Its tangent slot must be empty.
            if (part.VboId[TangentSlot] != 0) return null;
            b = new Baked { Vertices = (nint)part.Vertices, Count = part.VertexCount, LongestEdge = LongestEdge(part) };
            _baked[part.VaoId] = b;
        }
        b.LastUsed = _frame;
        return b;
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

    /// <summary>Called once a frame: forgets parts not drawn for a while (their buffers go with their meshes).</summary>
    public void EndFrame()
    {
        BakedThisFrame = 0;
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
        var pos = part.Vertices;
        var nrm = part.Normals;
        for (var i = 0; i < n; i++)
        {
            var p = new Vector3(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
            var normal = new Vector3(nrm[i * 3], nrm[i * 3 + 1], nrm[i * 3 + 2]);
            var c = LightAt(p, normal, _reaching);
            _light[i * 3] = c.X;
            _light[i * 3 + 1] = c.Y;
            _light[i * 3 + 2] = c.Z;
        }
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
