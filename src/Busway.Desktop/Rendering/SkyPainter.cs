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
/// worked out at the dome's corners, the sun per pixel.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    /// <summary>Whether the sky draws the cloud layer in its pass; <c>BUSWAY_CLOUDS=mesh</c> draws it as a see-through mesh, to compare.</summary>
    public static readonly bool DrawsClouds = Environment.GetEnvironmentVariable("BUSWAY_CLOUDS") != "mesh";

    private readonly SkyShader _clear = new(clouds: false);
    private readonly SkyShader _cloudy = new(clouds: true);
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
        SkyClouds? clouds = null, Texture2D cloudPicture = default)
    {
        var cloudy = clouds is not null && _cloudy.SetClouds(clouds, eye, rs.Exposure);
        var shader = cloudy ? _cloudy : _clear;
        shader.SetSky(rs, toSunGl, sunColor, rs.Exposure * DomeLight(rs));
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = cloudy ? cloudPicture : TextureCache.White;

        Rlgl.DrawRenderBatchActive();
        // Depth is tested (the dome sits on the far plane, where only cleared pixels pass) but not written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(WorldFrame.ToGl(eye));
        Raylib.DrawMesh(_dome, _material, WorldFrame.ToRaylib(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
        _clear.Dispose();
        _cloudy.Dispose();
    }

    /// <summary>One build of the sky shader, clear or with the cloud layer, and its uniforms.</summary>
    private sealed class SkyShader : IDisposable
    {
        private readonly int _skyTop, _skyHorizon, _fogColor, _fogOn, _toSun, _sunColor, _exposure;
        private readonly int _cloudX, _cloudY, _cloudZ, _cloudEye, _cloudShape, _cloudUv, _cloudTint, _cloudExposure;

        public SkyShader(bool clouds)
        {
            var defines = clouds ? new[] { "CLOUDS" } : Array.Empty<string>();
            Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("sky.vert", defines), ShaderSource.Read("sky.frag", defines));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the sky shader did not compile");
            int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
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
