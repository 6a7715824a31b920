/*
 * Looks up a mesh's entry in a weak table and reads its bounds again only when the stored version
 * differs from the mesh's.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>Mesh bounds, worked out once per mesh version instead of every frame.</summary>
internal static class MeshBounds
{
    private sealed class Entry
    {
        /// <summary>
        /// Differs from a mesh at version 0, so a new entry is filled on first use.
        /// </summary>
        public int Version = -1;
        public Vector3 Min, Max;
    }

    /// <summary>
    /// Keys are held weakly, so an entry never keeps its mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, Entry> Entries = new();

    public static (Vector3 Min, Vector3 Max) Of(Mesh mesh)
    {
        var e = Entries.GetOrCreateValue(mesh);
        if (e.Version != mesh.Version)
        {
            (e.Min, e.Max) = mesh.Bounds;
            e.Version = mesh.Version;
        }
        return (e.Min, e.Max);
    }
}
