using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Static geometry of one kind of material, layer and patch of ground, merged into one mesh in
/// world space. Materials that differ only in colour share a batch: each renderer's colour is baked
/// into the vertex colours, and the batch is drawn with the first material and a white base colour.
/// </summary>
internal sealed record StaticBatch(Material Material, int Layer, Mesh Mesh)
{
    /// <summary>The batch's bounds in world space.</summary>
    public (Vector3 Min, Vector3 Max) Box { get; } = MeshBounds.Of(Mesh);

    /// <summary>A sphere around the batch, for culling.</summary>
    public (Vector3 Centre, float Radius) Sphere { get; } = ViewFrustum.Sphere(MeshBounds.Of(Mesh), Matrix4x4.Identity);

    /// <summary>
    /// Flat and wide, like road, pavement and grass: drawn after the rest, so the parts of it that
    /// buildings and vehicles hide are turned away by the depth test instead of shaded and covered.
    /// </summary>
    public bool Ground { get; } = IsGround(MeshBounds.Of(Mesh));

    /// <summary>
    /// Ground that covers most of its square, like the terrain: drawn after the rest of the ground,
    /// since roads and pavements lie over it and would hide what it shaded.
    /// </summary>
    public bool BaseGround { get; } = IsGround(MeshBounds.Of(Mesh)) && DrawOrder.GroundCover(Mesh, StaticBatcher.CellSize * StaticBatcher.CellSize) > DrawOrder.BaseGroundCover;

    /// <summary>The batch's big flat faces, for hiding what stands behind them (none for see-through batches).</summary>
    public OccluderQuad[] Occluders { get; init; } = Array.Empty<OccluderQuad>();

    /// <summary>Its triangles in runs by small squares of ground (in the order of the mesh's indices), or none: drawn whole.</summary>
    public BatchPiece[] Pieces { get; init; } = Array.Empty<BatchPiece>();

    private static bool IsGround((Vector3 Min, Vector3 Max) box) =>
        box.Max.Y - box.Min.Y < 1.5f && MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z) > 8f;
}

/// <summary>
/// Merges the active scene's static renderers per material (and layer) into a few big meshes,
/// so a street of two hundred boxes costs a handful of draw calls. Static renderers and their
/// materials are taken as fixed once merged. Each material's geometry is
/// kept apart per <see cref="CellSize"/> square of ground so the parts out of view can be skipped.
/// It merges again when the scene changes or its set of static renderers does.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of the ground squares batches are cut by, in metres.</summary>
    public const float CellSize = 64f;

    private Scene? _scene;
    private int _signature;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = Array.Empty<StaticBatch>();

    /// <summary>The see-through ones among <see cref="Batches"/>, in the same order.</summary>
    public IReadOnlyList<StaticBatch> TransparentBatches { get; private set; } = Array.Empty<StaticBatch>();

    /// <summary>Times the batches were rebuilt (for the log and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Brings the batches up to date; returns the batches that were dropped, for release.</summary>
    public IReadOnlyList<StaticBatch> Update(Scene scene, IReadOnlyList<MeshRenderer> statics)
    {
        var signature = Signature(statics);
        if (ReferenceEquals(scene, _scene) && signature == _signature) return Array.Empty<StaticBatch>();
        var dropped = Batches;
        _scene = scene;
        _signature = signature;
        Batches = Merge(statics);
        TransparentBatches = Batches.Where(static b => b.Material.Transparent).ToArray();
        Rebuilds++;
        return dropped;
    }

    private static int Signature(IReadOnlyList<MeshRenderer> statics)
    {
        var h = new HashCode();
        h.Add(statics.Count);
        foreach (var r in statics)
        {
            h.Add(r.GetHashCode());
            h.Add(r.Mesh!.Version);
        }
        return h.ToHashCode();
    }

    /// <summary>What must match for two materials to share a batch: everything but the colour and name.</summary>
    private readonly record struct MaterialKind(
        Texture? Texture, RenderTarget? Picture, Vector2 Offset, Vector2 Scale, Color Emission, bool Transparent, bool Unlit, float Glossiness, float FineSize)
    {
        public static MaterialKind Of(Material m) =>
            new(m.MainTexture, m.RenderTexture, m.TextureOffset, m.TextureScale, m.Emission, m.Transparent, m.Unlit, m.Glossiness, m.FineSize);
    }

    /// <summary>
    /// Groups renderers by kind of material, layer and ground square, and merges each group in world
    /// space. A renderer smaller than a quarter square goes whole into the square of its centre; a
    /// bigger one (a scene builder's own merge of every tree, or a long road) is cut triangle by
    /// triangle, so the squares out of view are skipped rather than drawn with it.
    /// </summary>
    public static List<StaticBatch> Merge(IEnumerable<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(MaterialKind, int, int, int), BatchBuilder>();
        var order = new List<(MaterialKind, int, int, int)>();
        BatchBuilder GroupOf(MaterialKind kind, int layer, (int X, int Z) cell, Material material)
        {
            var key = (kind, layer, cell.X, cell.Z);
            if (!groups.TryGetValue(key, out var b))
            {
                groups[key] = b = new BatchBuilder(material, layer);
                order.Add(key);
            }
            return b;
        }

        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is null) continue;
            var kind = MaterialKind.Of(r.Material);
            var m = r.Transform.LocalToWorld;
            var (centre, radius) = ViewFrustum.Sphere(MeshBounds.Of(r.Mesh), m);
            var part = new WorldPart(r.Mesh, m, r.Material.Color);
            if (radius <= CellSize / 4)
            {
                GroupOf(kind, r.GameObject.Layer, CellOf(centre), r.Material).AddWhole(part);
                continue;
            }
            foreach (var (cell, triangles) in part.TrianglesByCell())
                GroupOf(kind, r.GameObject.Layer, cell, r.Material).AddTriangles(part, triangles);
        }
        var batches = new List<StaticBatch>(order.Count);
        foreach (var key in order)
        {
            var b = groups[key];
            batches.Add(b.Build($"static:{b.Material.Name}"));
        }
        return batches;
    }

    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    /// <summary>One renderer's mesh moved to world space, worked out once however many squares it spans.</summary>
    private sealed class WorldPart
    {
        public WorldPart(Mesh mesh, Matrix4x4 localToWorld, Color tint)
        {
            Mesh = mesh;
            Tint = tint;
            HasColors = mesh.Colors.Length == mesh.Positions.Length && mesh.Positions.Length > 0;
            var normalMatrix = Matrix4x4.Invert(localToWorld, out var inv) ? Matrix4x4.Transpose(inv) : localToWorld;
            var hasNormals = mesh.Normals.Length == mesh.Positions.Length;
            Positions = new Vector3[mesh.Positions.Length];
            Normals = new Vector3[mesh.Positions.Length];
            for (var i = 0; i < Positions.Length; i++)
            {
                Positions[i] = Vector3.Transform(mesh.Positions[i], localToWorld);
                var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                Normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            // A mirroring scale turns faces inside out; swap two corners to keep them facing out.
            Flip = localToWorld.GetDeterminant() < 0;
        }

        public Mesh Mesh { get; }
        public Color Tint { get; }
        public bool HasColors { get; }
        public bool Flip { get; }
        public Vector3[] Positions { get; }
        public Vector3[] Normals { get; }
        public int TriangleEnd => Mesh.Indices.Length - Mesh.Indices.Length % 3;

        public Vector2 Uv(int i) => Mesh.Uvs.Length == Mesh.Positions.Length ? Mesh.Uvs[i] : Vector2.Zero;
        public Color ColorOf(int i) => (HasColors ? Mesh.Colors[i] : Color.White) * Tint;

        /// <summary>The first index of each valid triangle, by the square its centroid lies in.</summary>
        public List<((int X, int Z) Cell, List<int> Triangles)> TrianglesByCell()
        {
            var cells = new Dictionary<(int, int), List<int>>();
            var order = new List<((int, int), List<int>)>();
            var idx = Mesh.Indices;
            for (var t = 0; t < TriangleEnd; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if ((uint)a >= Positions.Length || (uint)b >= Positions.Length || (uint)c >= Positions.Length) continue;
                var cell = CellOf((Positions[a] + Positions[b] + Positions[c]) / 3f);
                if (!cells.TryGetValue(cell, out var list))
                {
                    cells[cell] = list = new List<int>();
                    order.Add((cell, list));
                }
                list.Add(t);
            }
            return order;
        }
    }

    /// <summary>The vertices and triangles gathered for one batch.</summary>
    private sealed class BatchBuilder(Material material, int layer)
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _col = new();
        private readonly List<int> _idx = new();
        private bool _anyColors;

        public Material Material { get; } = material;
        public int Layer { get; } = layer;

        public void AddWhole(WorldPart part)
        {
            var v0 = _pos.Count;
            for (var i = 0; i < part.Positions.Length; i++) AddVertex(part, i);
            var idx = part.Mesh.Indices;
            for (var t = 0; t < part.TriangleEnd; t += 3)
            {
                _idx.Add(v0 + idx[t]);
                _idx.Add(v0 + idx[part.Flip ? t + 2 : t + 1]);
                _idx.Add(v0 + idx[part.Flip ? t + 1 : t + 2]);
            }
        }

        public void AddTriangles(WorldPart part, List<int> triangles)
        {
            var remap = new Dictionary<int, int>();
            var idx = part.Mesh.Indices;
            int Vertex(int source)
            {
                if (!remap.TryGetValue(source, out var local))
                {
                    local = _pos.Count;
                    remap[source] = local;
                    AddVertex(part, source);
                }
                return local;
            }
            foreach (var t in triangles)
            {
                _idx.Add(Vertex(idx[t]));
                _idx.Add(Vertex(idx[part.Flip ? t + 2 : t + 1]));
                _idx.Add(Vertex(idx[part.Flip ? t + 1 : t + 2]));
            }
        }

        private void AddVertex(WorldPart part, int i)
        {
            _pos.Add(part.Positions[i]);
            _nrm.Add(part.Normals[i]);
            _uv.Add(part.Uv(i));
            var c = part.ColorOf(i);
            _anyColors |= c != Color.White;
            _col.Add(c);
        }

        public StaticBatch Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Positions = _pos.ToArray(),
                Normals = _nrm.ToArray(),
                Uvs = _uv.ToArray(),
                Colors = _anyColors ? _col.ToArray() : Array.Empty<Color>(),
                Indices = _idx.ToArray(),
            };
            // Faces first: they are pairs of neighbouring triangles, which the sort into squares may part.
            var occluders = Material.Transparent ? Array.Empty<OccluderQuad>() : OcclusionCuller.QuadsOf(mesh, OcclusionCuller.MinOccluderArea);
            var pieces = BatchPieces.Sort(mesh.Positions, mesh.Indices);
            return new StaticBatch(Material, Layer, mesh) { Occluders = occluders, Pieces = pieces };
        }
    }
}
