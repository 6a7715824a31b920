using System.Numerics;

namespace Busway.Engine.Rendering;

/// <summary>Per-scene lighting and atmosphere.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light colour (linear 0..1).</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);

    /// <summary>Fog on or off.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.86f);

    /// <summary>Distance where fog starts.</summary>
    public float FogStart { get; set; } = 80f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 450f;

    /// <summary>Sky colour at the zenith.</summary>
    public Color SkyTop { get; set; } = new(0.30f, 0.52f, 0.85f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>The main directional light (sun or moon), or null for none.</summary>
    public Light? Sun { get; set; }

    /// <summary>Extra reflectiveness of wet surfaces, 0..1.</summary>
    public float Wetness { get; set; }

    /// <summary>
    /// The sky dome's own exposure (a day-night sky ramps it from 0 at midnight); the painter
    /// brightens the sky with it up to its full colour at 1 and no further.
    /// </summary>
    public float SkyExposure { get; set; } = 1f;

    /// <summary>The cloud layer under the sky, which the painter may draw with the sky; null when there is none.</summary>
    public SkyClouds? Clouds { get; set; }

    /// <summary>Multiplier on the whole picture, e.g. a flash of lightning above 1.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Direction the sun light travels, world space (derived from the sun's transform when set).</summary>
    public Vector3 SunDirection => Sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
}
