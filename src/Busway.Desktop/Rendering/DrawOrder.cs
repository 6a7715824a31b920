using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>
/// What decides the order opaque batches are drawn in, beyond near to far. A CPU rasteriser
/// shades every pixel that passes the depth test when it is drawn, so whatever hides something
/// should be drawn before it.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Ground covering more of its square than this (as seen from above) counts as the base ground.</summary>
    public const float BaseGroundCover = 0.6f;

    /// <summary>
    /// The share of a ground square of <paramref name="squareArea"/> that a mesh's faces cover as
    /// seen from above (faces over one another each count): near 1 for terrain, a fraction for a
    /// road or pavement crossing the square.
    /// </summary>
    public static float GroundCover(Mesh mesh, float squareArea)
    {
        if (squareArea <= 0f) return 0f;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var area = 0f;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if ((uint)idx[t] >= p.Length || (uint)idx[t + 1] >= p.Length || (uint)idx[t + 2] >= p.Length) continue;
            var a = p[idx[t]];
            var ab = p[idx[t + 1]] - a;
            var ac = p[idx[t + 2]] - a;
            area += MathF.Abs(ab.X * ac.Z - ab.Z * ac.X) * 0.5f;
        }
        return Math.Min(1f, area / squareArea);
    }
}
