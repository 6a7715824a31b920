using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Raylib_cs;
using Transform = Busway.Engine.Transform;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The simple blob shadow: one dark patch under each moving object (a whole bus with all its
/// parts counts as one), the shape of its footprint, turned with it, fading out over
/// <see cref="Margin"/> metres and leaning away from the sun. Objects under a metre across (bulbs,
/// signs) cast none, since a patch under something in the air would float with it.
/// </summary>
internal sealed class ShadowPainter : IDisposable
{
    private const float MinFootprint = 1f;
    private const float Margin = 0.7f;
    private const float Lift = 0.03f;
    private const float Darkness = 0.45f;

    private struct Footprint
    {
        public Vector3 Min;
        public Vector3 Max;
        public float LowestY;
    }

    private readonly Dictionary<Transform, Footprint> _roots = new(ReferenceEqualityComparer.Instance);
    private readonly PlainShader _plain = new();

    public void Dispose() => _plain.Dispose();

    /// <summary>Draws the patches; call inside the camera's 3D pass after the opaque world.</summary>
    /// <remarks>Patches out of <paramref name="view"/> are not sent: most movers of a town are behind or beside the eye.</remarks>
    public void Draw(IReadOnlyList<MeshRenderer> renderers, int cullingMask, float sunStrength, Vector3 sunDirection, in ViewFrustum view)
    {
        if (sunStrength <= 0.05f) return;
        Gather(renderers, cullingMask);
        if (_roots.Count == 0) return;
        var alpha = (byte)(255 * Darkness * Math.Clamp(sunStrength, 0f, 1f));
        var flatSun = new Vector3(sunDirection.X, 0, sunDirection.Z);
        var lean = flatSun.LengthSquared() > 1e-6f ? Vector3.Normalize(flatSun) * 0.6f : Vector3.Zero;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _plain.Begin();
        foreach (var (root, f) in _roots)
        {
            if (f.Max.X - f.Min.X < MinFootprint && f.Max.Z - f.Min.Z < MinFootprint) continue;
            var m = root.LocalToWorld;
            var origin = Vector3.Transform(new Vector3(f.Min.X, 0, f.Min.Z), m);
            var along = Vector3.Transform(new Vector3(f.Max.X, 0, f.Min.Z), m) - origin;
            var across = Vector3.Transform(new Vector3(f.Min.X, 0, f.Max.Z), m) - origin;
            along.Y = across.Y = 0;
            var centre = new Vector3(origin.X, f.LowestY, origin.Z) + lean + (along + across) * 0.5f;
            if (!view.MaySee(centre, (along.Length() + across.Length()) * 0.5f + Margin * 2)) continue;
            DrawPatch(new Vector3(origin.X, f.LowestY + Lift, origin.Z) + lean, along, across, alpha);
        }
        _plain.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Unites the bounds of each object's casting renderers in its root's frame.</summary>
    private void Gather(IReadOnlyList<MeshRenderer> renderers, int cullingMask)
    {
        _roots.Clear();
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (!r.CastsShadow || r.Material!.Transparent || (cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var root = r.Transform;
            while (root.Parent is not null) root = root.Parent;
            var (min, max) = MeshBounds.Of(r.Mesh!);
            var toRoot = r.Transform.LocalToWorld * root.WorldToLocal;
            var toWorld = r.Transform.LocalToWorld;
            var f = _roots.TryGetValue(root, out var known)
                ? known
                : new Footprint { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue), LowestY = float.MaxValue };
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var local = Vector3.Transform(c, toRoot);
                f.Min = Vector3.Min(f.Min, local);
                f.Max = Vector3.Max(f.Max, local);
                f.LowestY = Math.Min(f.LowestY, Vector3.Transform(c, toWorld).Y);
            }
            _roots[root] = f;
        }
    }

    /// <summary>A 3 x 3 grid: the footprint dark in the middle, a ring around it fading out.</summary>
    private static void DrawPatch(Vector3 origin, Vector3 along, Vector3 across, byte alpha)
    {
        var lx = along.Length();
        var lz = across.Length();
        var ux = lx > 1e-4f ? along / lx : Vector3.UnitX;
        var uz = lz > 1e-4f ? across / lz : Vector3.UnitZ;
        Span<float> ox = stackalloc float[] { -Margin, 0, lx, lx + Margin };
        Span<float> oz = stackalloc float[] { -Margin, 0, lz, lz + Margin };
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            Corner(origin, ux, uz, ox, oz, i, j, alpha);
            Corner(origin, ux, uz, ox, oz, i, j + 1, alpha);
            Corner(origin, ux, uz, ox, oz, i + 1, j + 1, alpha);
            Corner(origin, ux, uz, ox, oz, i + 1, j, alpha);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 origin, Vector3 ux, Vector3 uz, ReadOnlySpan<float> ox, ReadOnlySpan<float> oz, int i, int j, byte alpha)
    {
        var inner = i is 1 or 2 && j is 1 or 2;
        Rlgl.Color4ub(0, 0, 0, inner ? alpha : (byte)0);
        var gl = WorldFrame.ToGl(origin + ux * ox[i] + uz * oz[j]);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
