using System.Numerics;
using Busway.Engine.Rendering;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the sky after the opaque world, on the far plane: a dome around the eye shaded from the
/// horizon colour to the
/// top colour, thickening into the fog colour at the horizon, with a glow where the sun is.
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
        _dome = Raylib.GenMeshSphere(1f, 24, 32);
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
        Raylib.SetShaderValue(_shader, _exposure, rs.Exposure, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        // Depth is tested (the dome sits on the far plane, where only cleared pixels pass) but not written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeGl);
        Raylib.DrawMesh(_dome, _material, WorldFrame.ToRaylib(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
