using System.Numerics;
using Busway.Engine.Diagnostics;
using Busway.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Chooses, draw by draw, which build of the lit shader lights it and which of the frame's lamps
/// it gets. On a graphics card: the one per-pixel shader, every lamp that reaches. On a CPU
/// rasteriser, where every lamp handed to a draw is paid for by all its pixels:
/// <list type="bullet">
/// <item>static batches carry the light of the fixed lamps in their corners (<see cref="LampBaker"/>);
/// lamps that move (headlights) are lit per corner;</item>
/// <item>ground near the eye gets the moving lamps per pixel, and in the wet the shine of every
/// lamp there, at most <see cref="PixelLampsPerDraw"/> of them;</item>
/// <item>other things near the eye (the bus, cars beside it) get their lamps per pixel, farther
/// ones per corner.</item>
/// </list>
/// </summary>
internal sealed class LampShading : IDisposable
{
    /// <summary>Ground within this many metres of the eye has its lamp light and shine per pixel.</summary>
    public const float NearGround = 30f;

    /// <summary>Movable things whose near side is within this many metres of the eye are lit per pixel.</summary>
    public const float NearThing = 25f;

    /// <summary>Lamps a draw lit per pixel gets at most on a CPU rasteriser.</summary>
    public const int PixelLampsPerDraw = 3;

    private readonly LitShader _lit;
    private readonly MeshDrawer _drawer;
    // With light per vertex: the build that lights lamps per corner too (null on a graphics card).
    private readonly LitShader? _corners;
    private readonly MeshDrawer? _cornersDrawer;
    private readonly FixedLamps _fixed = new();
    private readonly LampBaker _baker = new();
    private Vector3 _eye;

    public LampShading(PaintMode mode)
    {
        Mode = mode;
        _lit = new LitShader(mode.VertexLight);
        _drawer = new MeshDrawer(_lit.Shader);
        if (!mode.VertexLight) return;
        _corners = new LitShader(vertexLight: true, lampsPerVertex: true);
        _cornersDrawer = new MeshDrawer(_corners.Shader);
    }

    public PaintMode Mode { get; }

    /// <summary>The lamps for a camera at <paramref name="eye"/> (engine space), for its <see cref="LightingFrame"/>.</summary>
    public List<LampData> Pick(IReadOnlyList<Light> lamps, Vector3 eye)
    {
        _eye = eye;
        if (!Mode.VertexLight) return LampPicker.Pick(lamps, eye);
        return LampPicker.Pick(lamps, eye, baked: _fixed.IsFixed);
    }

    /// <summary>Once a frame, before the cameras: the frame's lamps (those that are on).</summary>
    public void BeginFrame(IReadOnlyList<Light> lamps)
    {
        if (Mode.VertexLight) _fixed.Update(lamps);
    }

    /// <summary>Once a frame, after the cameras.</summary>
    public void EndFrame()
    {
        if (_baker.BakedThisFrame > 0)
            Log.Shared.Info($"painter: light of {_fixed.Lamps.Count} fixed lamps baked into {_baker.BakedThisFrame} static batch parts");
        _baker.EndFrame();
    }

    /// <summary>Sets the per-camera uniforms of every build.</summary>
    public unsafe void SetFrame(in LightingFrame frame)
    {
        _lit.SetFrame(frame);
        _corners?.SetFrame(frame);
        if (_corners is null) return;
        // Meshes without baked light read this (none) in their place.
        var none = stackalloc float[] { 0, 0, 0, 0 };
        Raylib_cs.Rlgl.SetVertexAttributeDefault(4, none, (int)Raylib_cs.ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>
    /// True when a flat ground batch with this box (engine space) is to be drawn piece by piece,
    /// each piece with the lamps that reach it (see <see cref="Decide"/>'s <c>piece</c>): a piece
    /// near the eye that no lamp reaches is then lit from its corners, one farther than the shine
    /// shows likewise, and one that some reach gets the nearest of those to itself rather than to
    /// the middle of the whole 64 m batch. Every lamp handed to a draw costs each of its pixels.
    /// </summary>
    public bool GroundByPieces((Vector3 Min, Vector3 Max) box) =>
        _corners is not null && PaintMode.Trimmed && Vector3.DistanceSquared(Vector3.Clamp(_eye, box.Min, box.Max), _eye) < NearGround * NearGround;

    /// <summary>Ground pieces within this many metres of the eye keep their lamps per pixel (the shader's SHINE_REACH).</summary>
    public const float ShineReach = 40f;

    /// <summary>Which build of the lit shader lights a draw, with which of the frame's lamps (masks over them).</summary>
    public readonly record struct Decision(LitShader Shader, MeshDrawer Drawer, int Lamps, int ShineOnly);

    /// <summary>
    /// The shader and drawer for one draw, its lamps uploaded. <paramref name="box"/> (engine space)
    /// is given for static batches, whose <paramref name="parts"/> get their baked light here;
    /// <paramref name="ground"/> marks flat ground batches.
    /// </summary>
    public (LitShader Shader, MeshDrawer Drawer) Choose(RlMesh[] parts, (Vector3 Centre, float Radius) sphere,
        (Vector3 Min, Vector3 Max)? box, bool ground) => Apply(Decide(parts, sphere, box, ground));

    /// <summary>Uploads a decision's lamps to its shader.</summary>
    public (LitShader Shader, MeshDrawer Drawer) Apply(in Decision d)
    {
        d.Shader.UploadLamps(d.Lamps, d.ShineOnly);
        return (d.Shader, d.Drawer);
    }

    /// <summary>
    /// As <see cref="Choose"/>, without uploading: draws with equal decisions can share one run.
    /// <paramref name="piece"/>, the box of the part of a ground batch drawn (see
    /// <see cref="GroundByPieces"/>), chooses the lamps in the batch's place.
    /// </summary>
    public Decision Decide(RlMesh[] parts, (Vector3 Centre, float Radius) sphere,
        (Vector3 Min, Vector3 Max)? box, bool ground, (Vector3 Min, Vector3 Max)? piece = null)
    {
        int reaching;
        if ((piece ?? box) is var (min, max))
        {
            // GL space mirrors x, which swaps the box's x ends.
            var (a, b) = (WorldFrame.ToGl(min), WorldFrame.ToGl(max));
            reaching = _lit.LampsReaching(Vector3.Min(a, b), Vector3.Max(a, b));
        }
        else reaching = _lit.LampsReaching(WorldFrame.ToGl(sphere.Centre), sphere.Radius);

        if (_corners is null) return new Decision(_lit, _drawer, reaching, 0);

        if (box is var (bmin, bmax))
        {
            var near = piece is var (pmin, pmax)
                ? Vector3.DistanceSquared(Vector3.Clamp(_eye, pmin, pmax), _eye) < ShineReach * ShineReach
                : Vector3.DistanceSquared(Vector3.Clamp(_eye, bmin, bmax), _eye) < NearGround * NearGround;
            if (!_baker.Prepare(parts, (bmin, bmax), _fixed))
            {
                // Too coarse to carry light in its corners: lit by all its lamps, per pixel near the eye.
                if (near && reaching != 0) return new Decision(_lit, _drawer, _lit.Nearest(reaching, PixelLampsPerDraw), 0);
                return new Decision(_corners, _cornersDrawer!, _lit.Nearest(reaching, LitShader.MaxLamps), 0);
            }
            var moving = reaching & ~_lit.BakedMask;
            if (ground && near)
            {
                var wanted = _lit.Wetness > 0 ? reaching : moving;
                var mask = _lit.Nearest(wanted, PixelLampsPerDraw);
                if (mask != 0) return new Decision(_lit, _drawer, mask, _lit.BakedMask & mask);
            }
            return new Decision(_corners, _cornersDrawer!, _lit.Nearest(moving, LitShader.MaxLamps), 0);
        }

        var nearThing = Vector3.Distance(sphere.Centre, _eye) - sphere.Radius < NearThing;
        if (nearThing && reaching != 0) return new Decision(_lit, _drawer, _lit.Nearest(reaching, PixelLampsPerDraw), 0);
        return new Decision(_corners, _cornersDrawer!, reaching, 0);
    }

    public void Dispose()
    {
        _lit.Dispose();
        _corners?.Dispose();
    }
}
