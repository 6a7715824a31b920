using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>One piece of a mesh small enough for 16-bit indices, ready to upload.</summary>
internal sealed class MeshPart
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }

    /// <summary>Vertex colours, or null when the mesh has none (drawn white).</summary>
    public Color[]? Colors { get; init; }

    /// <summary>Triangle indices in GL front-face order.</summary>
    public required ushort[] Indices { get; init; }
}

/// <summary>
/// Cuts a mesh into parts of at most <see cref="MaxVertices"/> vertices: raylib meshes index with
/// 16 bits. Small meshes come out as one part; missing normals and uvs are filled in.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = 65535;

    public static List<MeshPart> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var parts = new List<MeshPart>();
        var idx = mesh.Indices;
        var vertexCount = mesh.Positions.Length;
        if (idx.Length < 3 || vertexCount == 0) return parts;
        var triangleEnd = idx.Length - idx.Length % 3;
        var order = WorldFrame.FrontFaceIndexOrder;

        if (vertexCount <= maxVertices)
        {
            var all = new ushort[triangleEnd];
            var n = 0;
            for (var t = 0; t < triangleEnd; t += 3)
            {
                if (!ValidTriangle(idx, t, vertexCount)) continue;
                for (var k = 0; k < 3; k++) all[n++] = (ushort)idx[t + order[k]];
            }
            if (n == 0) return parts;
            parts.Add(MakePart(mesh, Enumerable.Range(0, vertexCount).ToArray(), n == all.Length ? all : all[..n]));
            return parts;
        }

        // Walk the triangles, giving each part its own vertex numbering until it is full.
        var remap = new Dictionary<int, int>();
        var sources = new List<int>();
        var indices = new List<ushort>();
        for (var t = 0; t < triangleEnd; t += 3)
        {
            if (!ValidTriangle(idx, t, vertexCount)) continue;
            if (sources.Count + 3 > maxVertices)
            {
                parts.Add(MakePart(mesh, sources.ToArray(), indices.ToArray()));
                remap.Clear();
                sources.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var src = idx[t + order[k]];
                if (!remap.TryGetValue(src, out var local))
                {
                    local = sources.Count;
                    remap[src] = local;
                    sources.Add(src);
                }
                indices.Add((ushort)local);
            }
        }
        if (indices.Count > 0) parts.Add(MakePart(mesh, sources.ToArray(), indices.ToArray()));
        return parts;
    }

    private static bool ValidTriangle(int[] idx, int t, int vertexCount) =>
        (uint)idx[t] < vertexCount && (uint)idx[t + 1] < vertexCount && (uint)idx[t + 2] < vertexCount;

    private static MeshPart MakePart(Mesh mesh, int[] sources, ushort[] indices)
    {
        var hasNormals = mesh.Normals.Length == mesh.Positions.Length;
        var hasUvs = mesh.Uvs.Length == mesh.Positions.Length;
        var hasColors = mesh.Colors.Length == mesh.Positions.Length;
        var pos = new Vector3[sources.Length];
        var nrm = new Vector3[sources.Length];
        var uv = new Vector2[sources.Length];
        var col = hasColors ? new Color[sources.Length] : null;
        for (var i = 0; i < sources.Length; i++)
        {
            var s = sources[i];
            pos[i] = mesh.Positions[s];
            nrm[i] = hasNormals ? mesh.Normals[s] : Vector3.UnitY;
            uv[i] = hasUvs ? mesh.Uvs[s] : Vector2.Zero;
            if (col is not null) col[i] = mesh.Colors[s];
        }
        return new MeshPart { Positions = pos, Normals = nrm, Uvs = uv, Colors = col, Indices = indices };
    }
}
