using System.Numerics;
using Busway.Engine.Rendering;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the sky after the opaque world, on the far plane: a dome around the eye shaded from the
/// horizon colour to the top colour, thickening into the fog colour at the horizon, with a glow
/// where the sun is. Below the horizon the sky is one colour (<see cref="BelowHorizon"/>), which
/// the camera clears to, so the dome is only the upper half: the pixels the world covers there
/// still pass through the depth test, and on a CPU rasteriser each one costs.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly Raylib_cs.Mesh _dome;
    private Raylib_cs.Material _material;
    private readonly int _skyTop, _skyHorizon, _fogColor, _fogOn, _toSun, _sunColor, _exposure;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("sky.vert"), ShaderSource.Read("sky.frag"));
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile");
        _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogOn = Raylib.GetShaderLocation(_shader, "fogOn");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _exposure = Raylib.GetShaderLocation(_shader, "exposure");
        _dome = UpperDome();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws the sky for an eye at <paramref name="eyeGl"/>; call inside the camera's 3D pass.</summary>
    public void Draw(Vector3 eyeGl, float radius, RenderSettings rs, Vector3 toSunGl, Vector3 sunColor)
    {
        Set(_skyTop, rs.SkyTop);
        Set(_skyHorizon, rs.SkyHorizon);
        Set(_fogColor, rs.FogColor);
        Raylib.SetShaderValue(_shader, _fogOn, rs.Fog ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _toSun, toSunGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _exposure, rs.Exposure * DomeLight(rs), ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        // Depth is tested (the dome sits on the far plane, where only cleared pixels pass) but not written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeGl);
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

    /// <summary>A unit dome from a little below the horizon to the zenith, rings closer near the horizon where the colour turns fastest.</summary>
    private static unsafe Raylib_cs.Mesh UpperDome()
    {
        const int slices = 32;
        float[] elevations = { -0.06f, 0f, 0.04f, 0.09f, 0.15f, 0.24f, 0.36f, 0.52f, 0.72f, 0.96f, 1.24f, MathF.PI / 2 };
        var rings = elevations.Length;
        var mesh = new Raylib_cs.Mesh(rings * (slices + 1), (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var idx = mesh.IndicesAs<ushort>();
        var n = 0;
        foreach (var e in elevations)
            for (var j = 0; j <= slices; j++)
            {
                var a = j * MathF.Tau / slices;
                v[n++] = MathF.Cos(e) * MathF.Cos(a);
                v[n++] = MathF.Sin(e);
                v[n++] = MathF.Cos(e) * MathF.Sin(a);
            }
        n = 0;
        for (var r = 0; r < rings - 1; r++)
            for (var j = 0; j < slices; j++)
            {
                var a = (ushort)(r * (slices + 1) + j);
                var b = (ushort)(a + slices + 1);
                idx[n++] = a; idx[n++] = b; idx[n++] = (ushort)(a + 1);
                idx[n++] = (ushort)(a + 1); idx[n++] = b; idx[n++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    private void Set(int loc, Busway.Engine.Rendering.Color c) =>
        Raylib.SetShaderValue(_shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(_dome);
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        Raylib.UnloadShader(_shader);
    }
}
