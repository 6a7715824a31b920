using System.Numerics;
using EngineColor = Busway.Engine.Rendering.Color;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Ground near the eye drawn piece by piece, each piece with the lamps that reach it
/// (<see cref="LampShading.GroundByPieces"/>): on a CPU rasteriser every lamp a draw is given costs
/// each of its pixels, and a 64 m square of street holds stretches no lamp reaches.
/// </summary>
internal sealed partial class ScenePainter
{
    private readonly List<(int First, int Count, LampShading.Decision Lit)> _groundRuns = new();

    /// <summary>Draws a flat ground batch's pieces in view and not hidden, neighbours lit alike in one run.</summary>
    private unsafe void DrawGroundByPieces(StaticBatch b, in ViewFrustum view, float reach)
    {
        var parts = _meshes.Get(b.Mesh);
        if (parts.Length == 0) return;
        _groundRuns.Clear();
        foreach (var p in b.Pieces)
        {
            var (centre, radius) = p.Sphere;
            if (!view.MaySee(centre, radius, reach) || _occlusion.Hidden(p.Box))
            {
                HiddenPieces++;
                continue;
            }
            var lit = _shading.Decide(parts, b.Sphere, b.Box, ground: true, piece: p.Box);
            if (_groundRuns.Count > 0 && _groundRuns[^1] is var last && last.First + last.Count == p.FirstTriangle && last.Lit == lit)
                _groundRuns[^1] = (last.First, last.Count + p.Triangles, lit);
            else _groundRuns.Add((p.FirstTriangle, p.Triangles, lit));
        }
        var model = WorldFrame.ModelMatrix(Matrix4x4.Identity);
        foreach (var (first, count, lit) in _groundRuns)
        {
            var (shader, drawer) = _shading.Apply(lit);
            Use(drawer);
            var texture = shader.Use(b.Material, _textures.Get(b.Material.MainTexture), tint: EngineColor.White)
                .Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture.Id;
            DrawTriangles(drawer, parts, model, texture, first, count);
        }
    }
}
