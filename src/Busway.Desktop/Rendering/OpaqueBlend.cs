using System.Runtime.CompilerServices;
using Busway.Engine.Rendering;
using Raylib_cs;
using EngineColor = Busway.Engine.Rendering.Color;
using Material = Busway.Engine.Rendering.Material;
using Texture = Busway.Engine.Rendering.Texture;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws the opaque pass with blending off: a CPU rasteriser otherwise reads, mixes and writes
/// back every pixel it shades, which changes nothing when the colour written is opaque. A draw
/// that could write alpha below one (a texture with see-through texels, a colour with alpha, another camera's picture) is
/// blended as before, so nothing looks different. <c>BUSWAY_OPAQUE_BLEND=1</c> keeps blending on
/// throughout, to compare.
/// </summary>
internal sealed class OpaqueBlend
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("BUSWAY_OPAQUE_BLEND") != "1";

    // Whether a texture (as of its version) has a texel that is not fully opaque.
    private readonly ConditionalWeakTable<Texture, StrongBox<(int Version, bool SeeThrough)>> _textures = new();
    private bool _blending = true;

    /// <summary>Draws blended in the opaque passes since the count was last read.</summary>
    public int Blended { get; set; }

    /// <summary>Turns blending off for the pass; call before its first draw.</summary>
    public void Begin()
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _blending = false;
    }

    /// <summary>Turns blending on again, as the passes after it expect.</summary>
    public void End()
    {
        if (_blending) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blending = true;
    }

    /// <summary>Sets blending for the next draw; <paramref name="seeThroughCorners"/> when its vertex colours have alpha below one.</summary>
    public void Prepare(Material material, EngineColor? tint, bool seeThroughCorners)
    {
        if (!Enabled) return;
        var blend = NeedsBlending(material, tint, seeThroughCorners);
        if (blend) Blended++;
        if (blend == _blending) return;
        // Called between draws of a run of the lit shader: the GL state switches at once.
        if (blend) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = blend;
    }

    /// <summary>True when a draw of <paramref name="material"/> may write alpha below one, so blending shows.</summary>
    public bool NeedsBlending(Material material, EngineColor? tint, bool seeThroughCorners) =>
        seeThroughCorners || (tint ?? material.Color).A < 1f || material.RenderTexture is not null || SeeThrough(material.MainTexture);

    private bool SeeThrough(Texture? texture)
    {
        if (texture is null) return false;
        var known = _textures.GetValue(texture, static _ => new StrongBox<(int, bool)>((-1, false)));
        if (known.Value.Version != texture.Version) known.Value = (texture.Version, AnyBelowOpaque(texture.Pixels));
        return known.Value.SeeThrough;
    }

    /// <summary>True when any RGBA pixel's alpha is below 255.</summary>
    public static bool AnyBelowOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return true;
        return false;
    }
}
