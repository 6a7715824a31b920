using Busway.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again whenever the mesh's version
/// changes. Meshes nobody drew for a while are released.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded parts of a mesh (empty when it has no triangles).</summary>
    public RlMesh[] Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version, Parts = Upload(mesh) };
            _entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry.Parts);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Parts;
    }

    /// <summary>Marks a mesh as still wanted this frame although it was not drawn (out of view).</summary>
    public void Touch(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry)) entry.LastUsed = _frame;
    }

    /// <summary>Called once a frame: releases meshes no renderer has wanted for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<Mesh>? stale = null;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > ReleaseAfterFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var mesh in stale)
        {
            Unload(_entries[mesh].Parts);
            _entries.Remove(mesh);
        }
    }

    /// <summary>Releases one mesh now (the static batcher drops its merged meshes this way).</summary>
    public void Release(Mesh mesh)
    {
        if (!_entries.Remove(mesh, out var entry)) return;
        Unload(entry.Parts);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry.Parts);
        _entries.Clear();
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        var parts = MeshSplitter.Split(mesh);
        var uploaded = new RlMesh[parts.Count];
        for (var i = 0; i < parts.Count; i++) uploaded[i] = Upload(parts[i]);
        return uploaded;
    }

    private static unsafe RlMesh Upload(MeshPart part)
    {
        var m = new RlMesh(part.Positions.Length, part.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<float>();
        var n = m.NormalsAs<float>();
        var t = m.TexCoordsAs<float>();
        for (var i = 0; i < part.Positions.Length; i++)
        {
            v[i * 3] = part.Positions[i].X;
            v[i * 3 + 1] = part.Positions[i].Y;
            v[i * 3 + 2] = part.Positions[i].Z;
            n[i * 3] = part.Normals[i].X;
            n[i * 3 + 1] = part.Normals[i].Y;
            n[i * 3 + 2] = part.Normals[i].Z;
            t[i * 2] = part.Uvs[i].X;
            t[i * 2 + 1] = part.Uvs[i].Y;
        }
        if (part.Colors is { } colors)
        {
            m.AllocColors();
            var c = m.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                c[i * 4] = colors[i].R8;
                c[i * 4 + 1] = colors[i].G8;
                c[i * 4 + 2] = colors[i].B8;
                c[i * 4 + 3] = colors[i].A8;
            }
        }
        part.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(&m, false);
        return m;
    }

    private static void Unload(RlMesh[] parts)
    {
        foreach (var p in parts) Raylib_cs.Raylib.UnloadMesh(p);
    }
}
