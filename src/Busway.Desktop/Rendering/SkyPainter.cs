using System.Numerics;
using Busway.Engine.Rendering;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the sky after the opaque world, on the far plane: a dome around the eye shaded from the
/// horizon colour to the top colour, thickening into the fog colour at the horizon, with a glow
/// where the sun is. Below the horizon the sky is one colour (<see cref="BelowHorizon"/>), which
/// the camera clears to, so the dome is only the upper half: the pixels the world covers there
/// still pass through the depth test, and on a CPU rasteriser each one costs. The sky's cloud
/// layer (<see cref="SkyClouds"/>) is worked out in the same pass, where the ray from the eye
/// meets its cap, rather than blended over the sky as a mesh: one pass over the sky's pixels
/// instead of two, and none over the pixels the world covers. The gradient and the cap are
/// worked out at the dome's corners, the sun per pixel. When the occlusion grid knows parts of
/// the view covered by walls, the sky is drawn only over the rest of it, cell by cell, rather
/// than as the dome: a pixel the world covers costs a CPU rasteriser nearly as much as one it shades.
/// </summary>
/// <summary>
/// The camera a sky is drawn for (engine space, vertical field of view as the tangent of its half),
/// and the occlusion grid of its view, filled for this frame.
/// </summary>
internal readonly record struct SkyView(Vector3 Forward, Vector3 Right, Vector3 Up, float TanHalfFov, float Aspect, OcclusionCuller Grid);

internal sealed class SkyPainter : IDisposable
{
    /// <summary>Whether the sky draws the cloud layer in its pass; <c>BUSWAY_CLOUDS=mesh</c> draws it as a see-through mesh, to compare.</summary>
    public static readonly bool DrawsClouds = Environment.GetEnvironmentVariable("BUSWAY_CLOUDS") != "mesh";

    // Clear or cloudy, and with the sun worked out per pixel (near the view) or at the corners.
    private readonly SkyShader[] _shaders =
    {
        new(clouds: false, sunPerPixel: false), new(clouds: true, sunPerPixel: false),
        new(clouds: false, sunPerPixel: true), new(clouds: true, sunPerPixel: true),
    };

    /// <summary>How far outside the view (radians) the sun must be for its glow to be worked out at the corners.</summary>
    internal const float SunClearance = 0.35f;
    private readonly Raylib_cs.Mesh _dome;
    private Raylib_cs.Material _material;

    public SkyPainter()
    {
        _dome = UpperDome();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Draws the sky for an eye at <paramref name="eye"/> (engine space), with <paramref name="clouds"/>
    /// showing <paramref name="cloudPicture"/> when given; call inside the camera's 3D pass.
    /// </summary>
    public unsafe void Draw(Vector3 eye, float radius, RenderSettings rs, Vector3 toSunGl, Vector3 sunColor,
        SkyClouds? clouds = null, Texture2D cloudPicture = default, SkyView? view = null)
    {
        var sunPerPixel = view is not { } seen || sunColor == Vector3.Zero || !SunWellOutOfView(WorldFrame.ToGl(toSunGl), seen);
        var shader = _shaders[(sunPerPixel ? 2 : 0) + (clouds is not null ? 1 : 0)];
        var cloudy = clouds is not null && shader.SetClouds(clouds, eye, rs.Exposure);
        if (clouds is not null && !cloudy) shader = _shaders[sunPerPixel ? 2 : 0];
        shader.SetSky(rs, toSunGl, sunColor, rs.Exposure * DomeLight(rs));
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = cloudy ? cloudPicture : TextureCache.White;

        Rlgl.DrawRenderBatchActive();
        // Depth is tested (the sky sits on the far plane, where only cleared pixels pass) but not written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (Cells && view is { } v && v.Grid.Occluders > 0)
        {
            shader.SetEye(WorldFrame.ToGl(eye));
            DrawOpenCells(shader.Shader, eye, radius, v, cloudy ? cloudPicture.Id : TextureCache.White.Id);
        }
        else
        {
            shader.SetEye(Vector3.Zero);
            var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(WorldFrame.ToGl(eye));
            Raylib.DrawMesh(_dome, _material, WorldFrame.ToRaylib(model));
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The sky as quads over the grid cells no wall covers and not wholly below the dome's lowest
    /// ring, up to <see cref="CellsPerQuad"/> cells each, each corner on the far plane along its ray.
    /// </summary>
    private static void DrawOpenCells(Shader shader, Vector3 eye, float radius, in SkyView v, uint texture)
    {
        const int w = OcclusionCuller.Width, h = OcclusionCuller.Height;
        // The ray through each corner of the grid, and whether it points above the lowest ring.
        Span<Vector3> row0 = stackalloc Vector3[w + 1];
        Span<Vector3> row1 = stackalloc Vector3[w + 1];
        Span<bool> up0 = stackalloc bool[w + 1];
        Span<bool> up1 = stackalloc bool[w + 1];
        Corners(v, 0, row0, up0);
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var eyeGl = WorldFrame.ToGl(eye);
        for (var y = 0; y < h; y++)
        {
            Corners(v, y + 1, row1, up1);
            var x = 0;
            while (x < w)
            {
                if (!Open(v.Grid, x, y, up0, up1)) { x++; continue; }
                var end = x + 1;
                while (end < w && end - x < CellsPerQuad && Open(v.Grid, end, y, up0, up1)) end++;
                Rlgl.CheckRenderBatchLimit(4);
                Corner(eyeGl, row0[x], radius);
                Corner(eyeGl, row1[x], radius);
                Corner(eyeGl, row1[end], radius);
                Corner(eyeGl, row0[end], radius);
                x = end;
            }
            row1.CopyTo(row0);
            up1.CopyTo(up0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private static bool Open(OcclusionCuller grid, int x, int y, ReadOnlySpan<bool> up0, ReadOnlySpan<bool> up1) =>
        !grid.Covered(x, y) && (up0[x] || up0[x + 1] || up1[x] || up1[x + 1]);

    /// <summary>The rays (GL space, unit) through the corners along grid line <paramref name="y"/> (0 at the top).</summary>
    private static void Corners(in SkyView v, int y, Span<Vector3> rays, Span<bool> above)
    {
        const int w = OcclusionCuller.Width, h = OcclusionCuller.Height;
        var up = (1f - 2f * y / h) * v.TanHalfFov;
        for (var x = 0; x <= w; x++)
        {
            var right = (2f * x / w - 1f) * v.TanHalfFov * v.Aspect;
            var ray = Vector3.Normalize(v.Forward + v.Right * right + v.Up * up);
            rays[x] = WorldFrame.ToGl(ray);
            above[x] = ray.Y >= LowestSine;
        }
    }

    private static void Corner(Vector3 eyeGl, Vector3 ray, float radius)
    {
        var p = eyeGl + ray * radius;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// True when the sun (<paramref name="toSun"/>, engine space, unit) lies more than
    /// <see cref="SunClearance"/> outside one of the view's sides: then neither its disc nor the
    /// steep middle of its glow can show.
    /// </summary>
    internal static bool SunWellOutOfView(Vector3 toSun, in SkyView v)
    {
        var local = new Vector3(Vector3.Dot(toSun, v.Right), Vector3.Dot(toSun, v.Up), Vector3.Dot(toSun, v.Forward));
        var tanX = v.TanHalfFov * v.Aspect;
        var limit = -MathF.Sin(SunClearance);
        // Each side's inward normal: inside the view is where all four are positive.
        return Vector3.Dot(local, Vector3.Normalize(new Vector3(-1, 0, tanX))) < limit
            || Vector3.Dot(local, Vector3.Normalize(new Vector3(1, 0, tanX))) < limit
            || Vector3.Dot(local, Vector3.Normalize(new Vector3(0, -1, v.TanHalfFov))) < limit
            || Vector3.Dot(local, Vector3.Normalize(new Vector3(0, 1, v.TanHalfFov))) < limit;
    }

    /// <summary>What the sky shows below the horizon: the horizon colour, or the fog when it is on (before exposure).</summary>
    public static Busway.Engine.Rendering.Color BelowHorizon(RenderSettings rs) =>
        (rs.Fog ? rs.FogColor : rs.SkyHorizon) * DomeLight(rs);

    /// <summary>
    /// The dome's exposure as a brightness: a day-night sky ramps it up from 0 at midnight, and the
    /// sky pictures are already at their full brightness at 1, so it darkens the sky in the first
    /// hours after midnight and never brightens it.
    /// </summary>
    public static float DomeLight(RenderSettings rs) => Math.Clamp(rs.SkyExposure, 0f, 1f);

    /// <summary>
    /// The elevations (radians) of the dome's rings: from a little below the horizon to the zenith,
    /// closest near the horizon, where the colour turns fastest and the cloud cap runs out.
    /// </summary>
    internal static readonly float[] Rings =
    {
        -0.06f, 0f, 0.012f, 0.025f, 0.04f, 0.06f, 0.085f, 0.115f, 0.15f, 0.19f, 0.24f, 0.3f, 0.37f,
        0.45f, 0.54f, 0.65f, 0.78f, 0.93f, 1.1f, 1.3f, MathF.PI / 2,
    };

    private const int Slices = 48;

    /// <summary>Grid cells a quad of sky spans at most along a row: the gradient and the cloud cap are worked out at its corners.</summary>
    private const int CellsPerQuad = 8;

    /// <summary>Off with <c>BUSWAY_SKY_CELLS=0</c> (the whole dome, behind the world too), to compare.</summary>
    public static readonly bool Cells = Environment.GetEnvironmentVariable("BUSWAY_SKY_CELLS") != "0";

    /// <summary>The sine of the dome's lowest ring: below it the camera's clear colour is the sky.</summary>
    private static readonly float LowestSine = MathF.Sin(Rings[0]);

    /// <summary>A unit dome over <see cref="Rings"/>.</summary>
    private static unsafe Raylib_cs.Mesh UpperDome()
    {
        var rings = Rings.Length;
        var mesh = new Raylib_cs.Mesh(rings * (Slices + 1), (rings - 1) * Slices * 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var idx = mesh.IndicesAs<ushort>();
        var n = 0;
        foreach (var e in Rings)
            for (var j = 0; j <= Slices; j++)
            {
                var a = j * MathF.Tau / Slices;
                v[n++] = MathF.Cos(e) * MathF.Cos(a);
                v[n++] = MathF.Sin(e);
                v[n++] = MathF.Cos(e) * MathF.Sin(a);
            }
        n = 0;
        for (var r = 0; r < rings - 1; r++)
            for (var j = 0; j < Slices; j++)
            {
                var a = (ushort)(r * (Slices + 1) + j);
                var b = (ushort)(a + Slices + 1);
                idx[n++] = a; idx[n++] = b; idx[n++] = (ushort)(a + 1);
                idx[n++] = (ushort)(a + 1); idx[n++] = b; idx[n++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(_dome);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        foreach (var shader in _shaders) shader.Dispose();
    }

    /// <summary>One build of the sky shader, clear or with the cloud layer, and its uniforms.</summary>
    private sealed class SkyShader : IDisposable
    {
        private readonly int _skyEye, _skyTop, _skyHorizon, _fogColor, _fogOn, _toSun, _sunColor, _exposure;
        private readonly int _cloudX, _cloudY, _cloudZ, _cloudEye, _cloudShape, _cloudUv, _cloudTint, _cloudExposure;

        public SkyShader(bool clouds, bool sunPerPixel)
        {
            var defines = new[] { clouds ? "CLOUDS" : "", sunPerPixel ? "SUN_PER_PIXEL" : "" }.Where(static d => d.Length > 0).ToArray();
            Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("sky.vert", defines), ShaderSource.Read("sky.frag", defines));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the sky shader did not compile");
            int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
            _skyEye = Loc("skyEye");
            _skyTop = Loc("skyTop");
            _skyHorizon = Loc("skyHorizon");
            _fogColor = Loc("fogColor");
            _fogOn = Loc("fogOn");
            _toSun = Loc("toSun");
            _sunColor = Loc("sunColor");
            _exposure = Loc("exposure");
            _cloudX = Loc("cloudX");
            _cloudY = Loc("cloudY");
            _cloudZ = Loc("cloudZ");
            _cloudEye = Loc("cloudEye");
            _cloudShape = Loc("cloudShape");
            _cloudUv = Loc("cloudUv");
            _cloudTint = Loc("cloudTint");
            _cloudExposure = Loc("cloudExposure");
        }

        public Shader Shader { get; }

        public void SetEye(Vector3 eyeGl) => Set(_skyEye, eyeGl);

        public void SetSky(RenderSettings rs, Vector3 toSunGl, Vector3 sunColor, float exposure)
        {
            Set(_skyTop, rs.SkyTop);
            Set(_skyHorizon, rs.SkyHorizon);
            Set(_fogColor, rs.FogColor);
            Raylib.SetShaderValue(Shader, _fogOn, rs.Fog ? 1f : 0f, ShaderUniformDataType.Float);
            Set(_toSun, toSunGl);
            Set(_sunColor, sunColor * exposure);
            Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Hands the shader the cloud cap as seen from <paramref name="eye"/>: its own axes for the GL
        /// directions and the eye in its own space. False when it is not to be drawn (hidden, flat).
        /// </summary>
        public bool SetClouds(SkyClouds clouds, Vector3 eye, float exposure)
        {
            var r = clouds.Renderer;
            if (!r.IsLive || !r.Visible || r.Material is not { } m || clouds.Reach <= 0 || clouds.Fade <= 0) return false;
            if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toCap)) return false;
            // GL space is the engine's with x mirrored.
            Set(_cloudX, Vector3.TransformNormal(-Vector3.UnitX, toCap));
            Set(_cloudY, Vector3.TransformNormal(Vector3.UnitY, toCap));
            Set(_cloudZ, Vector3.TransformNormal(Vector3.UnitZ, toCap));
            Set(_cloudEye, Vector3.Transform(eye, toCap));
            var k = (clouds.Top - clouds.Rim) / (clouds.Reach * clouds.Reach);
            Raylib.SetShaderValue(Shader, _cloudShape, new Vector4(k, clouds.Top, clouds.Reach, clouds.Fade), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _cloudUv, new Vector4(clouds.Tiling * m.TextureScale.X, clouds.Tiling * m.TextureScale.Y,
                m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _cloudTint, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _cloudExposure, exposure, ShaderUniformDataType.Float);
            return true;
        }

        private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

        private void Set(int loc, Busway.Engine.Rendering.Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
