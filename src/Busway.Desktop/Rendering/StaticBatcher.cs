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
    /// <summary>A sphere around the batch, for culling.</summary>
    public (Vector3 Centre, float Radius) Sphere { get; } = ViewFrustum.Sphere(Mesh.Bounds, Matrix4x4.Identity);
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
    public const float CellSize = 128f;

    private Scene? _scene;
    private int _signature;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = Array.Empty<StaticBatch>();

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
        Texture? Texture, RenderTarget? Picture, Vector2 Offset, Vector2 Scale, Color Emission, bool Transparent, bool Unlit, float Glossiness)
    {
        public static MaterialKind Of(Material m) =>
            new(m.MainTexture, m.RenderTexture, m.TextureOffset, m.TextureScale, m.Emission, m.Transparent, m.Unlit, m.Glossiness);
    }

    /// <summary>Groups renderers by kind of material, layer and ground square, and merges each group in world space.</summary>
    public static List<StaticBatch> Merge(IEnumerable<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(MaterialKind, int, int, int), List<MeshRenderer>>();
        var order = new List<(MaterialKind, int, int, int)>();
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is null) continue;
            var (centre, _) = ViewFrustum.Sphere(MeshBounds.Of(r.Mesh), r.Transform.LocalToWorld);
            var key = (MaterialKind.Of(r.Material), r.GameObject.Layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        var batches = new List<StaticBatch>(order.Count);
        foreach (var key in order)
        {
            var list = groups[key];
            var material = list[0].Material!;
            var mesh = MergeMeshes(list.Select(r => (r.Mesh!, r.Transform.LocalToWorld, r.Material!.Color)), $"static:{material.Name}");
            batches.Add(new StaticBatch(material, key.Item2, mesh));
        }
        return batches;
    }

    /// <summary>One mesh holding every input mesh moved to world space, each tinted by its colour.</summary>
    public static Mesh MergeMeshes(IEnumerable<(Mesh Mesh, Matrix4x4 LocalToWorld, Color Tint)> parts, string name = "")
    {
        var items = parts.ToList();
        var vertexTotal = items.Sum(p => p.Mesh.Positions.Length);
        var indexTotal = items.Sum(p => p.Mesh.Indices.Length);
        var anyColors = items.Any(p => p.Tint != Color.White ||
                                       (p.Mesh.Colors.Length == p.Mesh.Positions.Length && p.Mesh.Positions.Length > 0));
        var pos = new Vector3[vertexTotal];
        var nrm = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var col = anyColors ? new Color[vertexTotal] : Array.Empty<Color>();
        var idx = new int[indexTotal];
        int v0 = 0, i0 = 0;
        foreach (var (mesh, m, tint) in items)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var hasNormals = mesh.Normals.Length == mesh.Positions.Length;
            var hasUvs = mesh.Uvs.Length == mesh.Positions.Length;
            var hasColors = mesh.Colors.Length == mesh.Positions.Length;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                pos[v0 + i] = Vector3.Transform(mesh.Positions[i], m);
                var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                nrm[v0 + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v0 + i] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
                if (anyColors) col[v0 + i] = (hasColors ? mesh.Colors[i] : Color.White) * tint;
            }
            // A mirroring scale turns faces inside out; swap two corners to keep them facing out.
            var flip = m.GetDeterminant() < 0;
            var tris = mesh.Indices.Length - mesh.Indices.Length % 3;
            for (var t = 0; t < tris; t += 3)
            {
                idx[i0 + t] = v0 + mesh.Indices[t];
                idx[i0 + t + 1] = v0 + mesh.Indices[flip ? t + 2 : t + 1];
                idx[i0 + t + 2] = v0 + mesh.Indices[flip ? t + 1 : t + 2];
            }
            v0 += mesh.Positions.Length;
            i0 += tris;
        }
        if (i0 != idx.Length) Array.Resize(ref idx, i0);
        return new Mesh(name) { Positions = pos, Normals = nrm, Uvs = uv, Colors = col, Indices = idx };
    }
}
