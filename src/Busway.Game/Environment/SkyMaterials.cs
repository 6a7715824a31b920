using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>What the sky dome's material holds: the two skies being blended, the blend and the dome's exposure.</summary>
public sealed class SkyDomeMaterial
{
    /// <summary>0 shows <see cref="MainTex"/>, 1 shows <see cref="Texture2"/>.</summary>
    public float Blend { get; set; }
    public Texture? MainTex { get; set; }
    public Texture? Texture2 { get; set; }

    /// <summary>Brightness ramp of the dome itself, 0 at midnight rising to 8.</summary>
    public float Exposure { get; set; }
}

/// <summary>The cloud layer's material: its tint and its picture.</summary>
public sealed class CloudMaterial
{
    public Color TintColor { get; set; } = Color.White;
    public Texture? MainTex { get; set; }
}
