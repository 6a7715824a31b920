using System.Numerics;

namespace Busway.Engine.Rendering;

/// <summary>How a surface is drawn by the lit shader.</summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    public Material(Color color, string name = "") : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture, or null for the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>A camera's picture shown in place of the main texture (mirrors, maps), or null.</summary>
    public RenderTarget? RenderTexture { get; set; }

    /// <summary>Texture coordinate offset.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture coordinate scale (tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, unaffected by lighting (lamps, screens).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn blended with what is behind, using the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lighting and fog (sky, UI-like signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>How shiny the surface is, 0..1 (wet roads raise it).</summary>
    public float Glossiness { get; set; } = 0.1f;

    /// <summary>
    /// How thin the surface's shapes are, in metres (a kerb's height and top, a road marking's width):
    /// a painter may leave them out where that would be narrower on screen than a pixel or so. 0: never.
    /// </summary>
    public float FineSize { get; set; }

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        if (name is not null) m.Name = name;
        return m;
    }
}
