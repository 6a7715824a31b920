using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>
/// Collects static geometry of one material into as few meshes as possible, starting a new mesh
/// before one would pass <see cref="MaxVertices"/> (16-bit index limit of the painter).
/// </summary>
public sealed class MeshBatch
{
    /// <summary>Vertices a single mesh may hold.</summary>
    public const int MaxVertices = 60000;

    private readonly List<MeshBuilder> _done = new();
    private MeshBuilder _current = new();

    public MeshBatch(Material material) => Material = material;

    /// <summary>The material every mesh of the batch is drawn with.</summary>
    public Material Material { get; }

    /// <summary>Vertices collected so far.</summary>
    public int VertexCount => _done.Sum(b => b.VertexCount) + _current.VertexCount;

    /// <summary>A builder with room for this many more vertices.</summary>
    public MeshBuilder Reserve(int vertices)
    {
        if (_current.VertexCount > 0 && _current.VertexCount + vertices > MaxVertices)
        {
            _done.Add(_current);
            _current = new MeshBuilder();
        }
        return _current;
    }

    /// <summary>Adds a whole mesh moved by a matrix and tinted by a colour.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var b = Reserve(mesh.VertexCount);
        var c = tint ?? Color.White;
        var start = b.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            b.VertexColor = mesh.Colors.Length > i ? mesh.Colors[i] * c : c;
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            b.AddVertex(Vector3.Transform(mesh.Positions[i], transform), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY,
                mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero);
        }
        b.VertexColor = Color.White;
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            b.AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
    }

    /// <summary>Adds a mesh at a position, rotation and scale.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, float scale = 1f, Color? tint = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>The meshes collected.</summary>
    public List<Mesh> Build(string name)
    {
        var all = _done.Append(_current).Where(b => b.VertexCount > 0).ToList();
        return all.Select((b, i) => b.Build(all.Count == 1 ? name : $"{name}_{i}")).ToList();
    }
}

/// <summary>Static batches by material for one scene; <see cref="Flush"/> makes their renderer objects.</summary>
public sealed class StaticBatches
{
    private readonly Dictionary<Material, MeshBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Material> _order = new();

    /// <summary>The batch of a material.</summary>
    public MeshBatch this[Material material]
    {
        get
        {
            if (!_batches.TryGetValue(material, out var b))
            {
                b = new MeshBatch(material);
                _batches[material] = b;
                _order.Add(material);
            }
            return b;
        }
    }

    /// <summary>Creates one static renderer object per mesh under a parent, then forgets the geometry.</summary>
    public List<GameObject> Flush(Scene scene, Transform parent, string prefix)
    {
        var made = new List<GameObject>();
        foreach (var m in _order)
        foreach (var mesh in _batches[m].Build($"{prefix}_{m.Name}"))
        {
            var o = scene.CreateObject(mesh.Name, parent);
            o.AddComponent(new MeshRenderer { Mesh = mesh, Material = m, Static = true });
            made.Add(o);
        }
        _batches.Clear();
        _order.Clear();
        return made;
    }
}
