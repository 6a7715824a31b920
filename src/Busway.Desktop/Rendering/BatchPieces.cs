using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>A run of a static batch's triangles lying in one small square of ground, with its bounds.</summary>
internal readonly record struct BatchPiece(int FirstTriangle, int Triangles, (Vector3 Min, Vector3 Max) Box)
{
    /// <summary>A sphere round <see cref="Box"/>, for the view test.</summary>
    public (Vector3 Centre, float Radius) Sphere { get; } = ViewFrustum.Sphere(Box, Matrix4x4.Identity);
}

/// <summary>
/// Keeps a batch's triangles in runs by <see cref="Size"/> squares, so the runs out of view or
/// hidden behind nearer walls can be left out of its draw: a batch's square is big enough that
/// a street's front row and the rows behind it share one.
/// </summary>
internal static class BatchPieces
{
    /// <summary>Side of the squares, in metres.</summary>
    public const float Size = 16f;

    /// <summary>Reorders the triangles of <paramref name="indices"/> square by square (each square's keeping their order) and returns the runs.</summary>
    public static BatchPiece[] Sort(IReadOnlyList<Vector3> positions, int[] indices)
    {
        var count = indices.Length / 3;
        if (count == 0) return Array.Empty<BatchPiece>();
        // The square above, the triangle's number below: sorting plain numbers keeps each square's order.
        var keys = new long[count];
        var squares = new Dictionary<(int, int), int>();
        for (var t = 0; t < count; t++)
        {
            var c = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            var square = ((int)MathF.Floor(c.X / Size), (int)MathF.Floor(c.Z / Size));
            if (!squares.TryGetValue(square, out var n)) squares[square] = n = squares.Count;
            keys[t] = ((long)n << 32) | (uint)t;
        }
        Array.Sort(keys);
        var sorted = new int[indices.Length];
        var pieces = new List<BatchPiece>(squares.Count);
        var first = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var t = (int)(keys[i] & 0xFFFF_FFFF);
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                sorted[i * 3 + k] = v;
                min = Vector3.Min(min, positions[v]);
                max = Vector3.Max(max, positions[v]);
            }
            var last = i + 1 == count || keys[i + 1] >> 32 != keys[i] >> 32;
            if (!last) continue;
            pieces.Add(new BatchPiece(first, i + 1 - first, (min, max)));
            first = i + 1;
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
        }
        sorted.CopyTo(indices, 0);
        return pieces.ToArray();
    }
}
