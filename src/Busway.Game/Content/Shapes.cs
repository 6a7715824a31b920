using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>Primitives the engine's mesh builder lacks, added straight into a builder.</summary>
public static class Shapes
{
    /// <summary>A box whose uvs count metres, so tiled materials keep their scale on any size.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        b.AddBox(center, size, rotation, uvsInMetres: true);

    /// <summary>A cone along +Y from a base centre, open at the bottom.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments = 8)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        var slope = radius / height;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var v0 = b.AddVertex(baseCenter + d0 * radius, n0, new Vector2(i / (float)segments * 3, 1));
            var v1 = b.AddVertex(baseCenter + d1 * radius, n1, new Vector2((i + 1) / (float)segments * 3, 1));
            var v2 = b.AddVertex(apex, Vector3.Normalize(n0 + n1), new Vector2((i + 0.5f) / segments * 3, 0));
            b.AddTriangle(v0, v2, v1);
        }
    }

    /// <summary>A low sphere-like blob (few rings) for tree crowns and bushes, squashed by a scale.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, int rings = 5, int segments = 7)
    {
        var start = b.VertexCount;
        for (var y = 0; y <= rings; y++)
        {
            var phi = y / (float)rings * MathF.PI;
            for (var x = 0; x <= segments; x++)
            {
                var th = x / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.AddVertex(center + n * radii, Vector3.Normalize(n / radii), new Vector2(x / (float)segments * 2, y / (float)rings * 2));
            }
        }
        for (var y = 0; y < rings; y++)
        for (var x = 0; x < segments; x++)
        {
            var a = start + y * (segments + 1) + x;
            var c = a + segments + 1;
            b.AddTriangle(a, a + 1, c);
            b.AddTriangle(a + 1, c + 1, c);
        }
    }

    /// <summary>A gable roof (triangular prism) over a w x d footprint at height y0, ridge along local Z.</summary>
    public static void GableRoof(MeshBuilder b, Vector3 center, float width, float depth, float rise, float overhang = 0.3f)
    {
        var hw = width / 2 + overhang;
        var hd = depth / 2 + overhang;
        var l0 = center + new Vector3(-hw, 0, -hd);
        var l1 = center + new Vector3(-hw, 0, hd);
        var r0 = center + new Vector3(hw, 0, -hd);
        var r1 = center + new Vector3(hw, 0, hd);
        var t0 = center + new Vector3(0, rise, -hd);
        var t1 = center + new Vector3(0, rise, hd);
        var slope = MathF.Sqrt(hw * hw + rise * rise);
        var uv = new Vector2(depth + 2 * overhang, slope);
        b.AddQuad(l0, l1, t1, t0, uv); // left slope, faces -x and up
        b.AddQuad(r1, r0, t0, t1, uv); // right slope
        b.AddQuad(r0, l0, t0, t0, new Vector2(width, rise)); // gable ends (degenerate fourth corner)
        b.AddQuad(l1, r1, t1, t1, new Vector2(width, rise));
    }

    /// <summary>A flat quad lying on the ground (normal up), corners given clockwise from above.</summary>
    public static void GroundQuad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector2 uvA, Vector2 uvC, Vector2 uvD, Vector2 uvE)
    {
        var n = Vector3.UnitY;
        var i0 = b.AddVertex(a, n, uvA);
        var i1 = b.AddVertex(c, n, uvC);
        var i2 = b.AddVertex(d, n, uvD);
        var i3 = b.AddVertex(e, n, uvE);
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }
}
