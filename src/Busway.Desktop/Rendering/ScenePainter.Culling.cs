using System.Numerics;
using Busway.Engine.Rendering;
using EngineColor = Busway.Engine.Rendering.Color;

namespace Busway.Desktop.Rendering;

/// <summary>What the painter leaves out of a camera's draws: the hidden, the tiny and the far small things.</summary>
internal sealed partial class ScenePainter
{
    /// <summary>Draws the big faces of the nearby static batches into the occlusion grid.</summary>
    private void FillOccluders(Vector3 eye, Busway.Engine.Transform t, float fov, float aspect, float near)
    {
        _occlusion.Begin(eye, t.Forward, t.Right, t.Up, fov, aspect, near);
        if (!OcclusionCuller.Enabled) return;
        foreach (var d in _opaque)
        {
            if (d.Batch is not { } b || Vector3.Distance(b.Sphere.Centre, eye) - b.Sphere.Radius > OcclusionCuller.OccluderReach) continue;
            foreach (var q in b.Occluders) _occlusion.Add(q);
        }
    }

    /// <summary>
    /// The runs of a batch's triangles to draw: its pieces in view and not hidden, neighbours in
    /// the mesh joined into one run; null when that is all of it.
    /// </summary>
    private List<(int First, int Count)>? VisibleRuns(StaticBatch b, in ViewFrustum view, float reach)
    {
        if (b.Pieces.Length <= 1) return null;
        _runs.Clear();
        var all = true;
        foreach (var p in b.Pieces)
        {
            var (centre, radius) = p.Sphere;
            if (!view.MaySee(centre, radius, reach) || _occlusion.Hidden(p.Box))
            {
                all = false;
                HiddenPieces++;
                continue;
            }
            if (_runs.Count > 0 && _runs[^1].First + _runs[^1].Count == p.FirstTriangle)
                _runs[^1] = (_runs[^1].First, _runs[^1].Count + p.Triangles);
            else _runs.Add((p.FirstTriangle, p.Triangles));
        }
        return all ? null : _runs;
    }

    /// <summary>
    /// How far a static batch's material is drawn: lit ones to the end of the fog, unlit ones to the
    /// far plane, and fine shapes (kerbs, markings) only while they are wider on screen than the
    /// smallest thing drawn: at the game's view that is about a hundred metres, beyond which they
    /// cost triangles and show no pixel.
    /// </summary>
    private static float Reach(Busway.Engine.Rendering.Material m, float litReach, float far, float minAngle)
    {
        var reach = m.Unlit ? far : litReach;
        return m.FineSize > 0 ? Math.Min(reach, m.FineSize / minAngle) : reach;
    }

    private static (Vector3 Min, Vector3 Max) BoxAround((Vector3 Centre, float Radius) s) =>
        (s.Centre - new Vector3(s.Radius), s.Centre + new Vector3(s.Radius));

    /// <summary>
    /// True for a renderer under about a pixel across (a far car's indicator, a distant walker's
    /// hand). Things that glow are kept: a far lamp or headlight shows as a point of light at night.
    /// </summary>
    private static bool TooSmallToSee(Busway.Engine.Rendering.Material m, Vector3 centre, float radius, Vector3 eye, float minAngle)
    {
        if (m.Emission != EngineColor.Black || m.Unlit) return false;
        var d = Vector3.Distance(centre, eye);
        return d > radius && 2 * radius < d * minAngle;
    }

    /// <summary>
    /// True for a small thing (a parked car's wheel, a walker, a bin) farther than the quality
    /// level draws small things. Glowing ones are kept, as in <see cref="TooSmallToSee"/>.
    /// </summary>
    private static bool BeyondDetailReach(Busway.Engine.Rendering.Material m, Vector3 centre, float radius, Vector3 eye, float reach)
    {
        if (radius >= RenderQuality.SmallRadius || float.IsPositiveInfinity(reach)) return false;
        if (m.Emission != EngineColor.Black || m.Unlit) return false;
        return Vector3.DistanceSquared(centre, eye) > reach * reach;
    }

    private static float NearSide(Vector3 centre, float radius, Vector3 eye) => Math.Max(0f, Vector3.Distance(centre, eye) - radius);
}
