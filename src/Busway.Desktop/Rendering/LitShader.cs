using System.Numerics;
using Raylib_cs;
using EngineColor = Busway.Engine.Rendering.Color;
using EngineMaterial = Busway.Engine.Rendering.Material;

namespace Busway.Desktop.Rendering;

/// <summary>What the lit shader needs once per camera: eye, sun, ambient, fog and nearby lamps (GL space).</summary>
internal readonly record struct LightingFrame(
    Vector3 ViewPos, Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, float Wetness, float Exposure,
    Vector3 FogColor, float FogStart, float FogEnd, bool Fog, IReadOnlyList<LampData> Lamps);

/// <summary>
/// One point or spot lamp for the shader, in GL space. <paramref name="Baked"/>: its light is already
/// in the corners of static geometry (<see cref="LampBaker"/>).
/// </summary>
internal readonly record struct LampData(Vector3 Position, float Range, Vector3 Color, bool Spot, Vector3 Direction, float CosHalfAngle, bool Baked = false);

/// <summary>
/// The one lit shader: sun, hemisphere ambient, up to <see cref="MaxLamps"/> point and spot lamps,
/// linear fog, emission, a touch of specular, vertex colours and texture tiling; or unlit.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLamps = 8;

    private readonly int _baseColor, _emission, _gloss, _unlit, _uvTransform;
    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _wetness, _exposure, _fogColor, _fogParams;
    private readonly int _lightCount, _litCount, _lightPos, _lightColor, _lightDir;
    private readonly Vector4[] _pos = new Vector4[MaxLamps];
    private readonly Vector4[] _col = new Vector4[MaxLamps];
    private readonly Vector4[] _dir = new Vector4[MaxLamps];
    private readonly LampData[] _lamps = new LampData[MaxLamps];
    private int _lampCount;
    private int _lampMask = -1, _shineOnly;
    private readonly float[] _reachDistance = new float[MaxLamps];
    private Material _material;
    private (EngineMaterial? Material, uint Texture, bool FlipV, EngineColor? Tint) _last;

    /// <param name="vertexLight">Sun and sky light (and baked lamp light) per corner rather than per pixel (for CPU rasterisers).</param>
    /// <param name="lampsPerVertex">With <paramref name="vertexLight"/>: the lamps too, so a pixel carries less.</param>
    public LitShader(bool vertexLight = false, bool lampsPerVertex = false)
    {
        var defines = !vertexLight ? Array.Empty<string>() : lampsPerVertex ? new[] { "VERTEX_LIGHT", "LAMPS_PER_VERTEX" } : new[] { "VERTEX_LIGHT" };
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vert", defines), ShaderSource.Read("lit.frag", defines));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile");
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        _baseColor = Loc("baseColor");
        _emission = Loc("emission");
        _gloss = Loc("gloss");
        _unlit = Loc("unlit");
        _uvTransform = Loc("uvTransform");
        _viewPos = Loc("viewPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _wetness = Loc("wetness");
        _exposure = Loc("exposure");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _lightCount = Loc("lightCount");
        _litCount = Loc("litCount");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightDir = Loc("lightDir");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The frame's lamps whose light is baked, as a mask.</summary>
    public int BakedMask { get; private set; }

    /// <summary>Wetness of the frame's ground (0 dry to 1 soaked).</summary>
    public float Wetness { get; private set; }

    /// <summary>Sets the per-camera uniforms.</summary>
    public void SetFrame(in LightingFrame f)
    {
        // Materials may have been edited since the last camera; set them afresh.
        _last = default;
        Set(_viewPos, f.ViewPos);
        Set(_sunDir, f.SunDir);
        Set(_sunColor, f.SunColor);
        Set(_ambient, f.Ambient);
        Raylib.SetShaderValue(Shader, _wetness, f.Wetness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _exposure, f.Exposure, ShaderUniformDataType.Float);
        Set(_fogColor, f.FogColor);
        Set(_fogParams, new Vector3(f.FogStart, f.FogEnd, f.Fog ? 1 : 0));
        _lampCount = Math.Min(f.Lamps.Count, MaxLamps);
        BakedMask = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            _lamps[i] = f.Lamps[i];
            if (_lamps[i].Baked) BakedMask |= 1 << i;
        }
        Wetness = f.Wetness;
        _lampMask = -1;
        UploadLamps((1 << _lampCount) - 1);
    }

    /// <summary>
    /// The frame's lamps whose reach touches a sphere (GL space) around what is drawn next, as a
    /// mask for <see cref="UploadLamps"/>: every pixel pays for every lamp it is given, lit or not.
    /// <see cref="Nearest"/> then cuts it down, with the reach distances of this call.
    /// </summary>
    public int LampsReaching(Vector3 centre, float radius)
    {
        var mask = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            var reach = radius + _lamps[i].Range;
            var d2 = Vector3.DistanceSquared(centre, _lamps[i].Position);
            _reachDistance[i] = d2 / (_lamps[i].Range * _lamps[i].Range);
            if (d2 < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// As <see cref="LampsReaching(Vector3, float)"/> for a box (GL space): a static batch's square
    /// of ground is far from round, and its sphere would take in lamps a street away.
    /// </summary>
    public int LampsReaching(Vector3 min, Vector3 max)
    {
        var mask = 0;
        for (var i = 0; i < _lampCount; i++)
        {
            var p = _lamps[i].Position;
            var nearest = Vector3.Clamp(p, min, max);
            var d2 = Vector3.DistanceSquared(nearest, p);
            _reachDistance[i] = Vector3.DistanceSquared((min + max) / 2, p) / (_lamps[i].Range * _lamps[i].Range);
            if (d2 < _lamps[i].Range * _lamps[i].Range) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The mask cut down to the lamps nearest the draw of the last reach test (for their reach), at most <paramref name="limit"/>.</summary>
    public int Nearest(int mask, int limit)
    {
        while (System.Numerics.BitOperations.PopCount((uint)mask) > limit)
        {
            var farthest = -1;
            for (var i = 0; i < _lampCount; i++)
                if ((mask & (1 << i)) != 0 && (farthest < 0 || _reachDistance[i] > _reachDistance[farthest])) farthest = i;
            mask &= ~(1 << farthest);
        }
        return mask;
    }

    /// <summary>
    /// Hands the shader the frame's lamps in <paramref name="mask"/> (from <see cref="LampsReaching(Vector3, float)"/>);
    /// those also in <paramref name="shineOnly"/> have their light in the corners already and add only their shine.
    /// </summary>
    public void UploadLamps(int mask, int shineOnly = 0)
    {
        shineOnly &= mask;
        if (mask == _lampMask && shineOnly == _shineOnly) return;
        _lampMask = mask;
        _shineOnly = shineOnly;
        // The lamps that light first, then those that only shine.
        var count = 0;
        foreach (var shining in (ReadOnlySpan<bool>)[false, true])
        {
            if (shining)
            {
                if (_litCount != -1) Raylib.SetShaderValue(Shader, _litCount, count, ShaderUniformDataType.Int);
            }
            for (var i = 0; i < _lampCount; i++)
            {
                if ((mask & (1 << i)) == 0 || ((shineOnly & (1 << i)) != 0) != shining) continue;
                var l = _lamps[i];
                _pos[count] = new Vector4(l.Position, l.Range);
                _col[count] = new Vector4(l.Color, (l.Spot ? 1 : 0) + (shining ? 2 : 0));
                _dir[count] = new Vector4(l.Direction, l.CosHalfAngle);
                count++;
            }
        }
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightPos, _pos.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightColor, _col.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightDir, _dir.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sets the material uniforms and texture, returning the raylib material to draw with.</summary>
    /// <remarks><paramref name="flipV"/> is for render textures, which OpenGL stores bottom row first.</remarks>
    public unsafe Material Use(EngineMaterial m, Texture2D texture, bool flipV = false, EngineColor? tint = null)
    {
        // Consecutive draws of one material (parts of a bus, a batch per square) skip the uniforms.
        if (ReferenceEquals(_last.Material, m) && _last.Texture == texture.Id && _last.FlipV == flipV && _last.Tint == tint)
            return _material;
        _last = (m, texture.Id, flipV, tint);
        var c = tint ?? m.Color;
        Raylib.SetShaderValue(Shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Set(_emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Raylib.SetShaderValue(Shader, _gloss, m.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        var uv = flipV
            ? new Vector4(m.TextureScale.X, -m.TextureScale.Y, m.TextureOffset.X, 1 - m.TextureOffset.Y)
            : new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return _material;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        // The material's maps are ours; its shader is unloaded here and its textures belong to the caches.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        Raylib.UnloadShader(Shader);
    }
}
