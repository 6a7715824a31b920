namespace Busway.Engine.Rendering;

/// <summary>
/// The sky's cloud layer as the painter may draw it: <see cref="Renderer"/> shows a cap over the
/// eye, in its own object's space the surface y = <see cref="Top"/> - (<see cref="Top"/> -
/// <see cref="Rim"/>) (r / <see cref="Reach"/>)², textured at (x, z) x <see cref="Tiling"/> and
/// fading out over the last <see cref="Fade"/> of its radius. A painter that draws the sky can
/// work the cap out per pixel in the same pass and leave the renderer out; one that does not
/// draws the renderer like any other.
/// </summary>
public sealed record SkyClouds(MeshRenderer Renderer, float Top, float Rim, float Reach, float Tiling, float Fade)
{
    /// <summary>The cap's height at a distance from its middle (its own space).</summary>
    public float HeightAt(float r)
    {
        var t = r / Reach;
        return Top - (Top - Rim) * t * t;
    }

    /// <summary>How opaque the cap is at a distance from its middle, before its picture: 1 inside, 0 at the rim.</summary>
    public float CoverAt(float r) => Math.Clamp((1f - r / Reach) / Fade, 0f, 1f);
}
