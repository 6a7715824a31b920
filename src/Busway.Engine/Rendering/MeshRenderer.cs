namespace Busway.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Hidden renderers are skipped; the object stays.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Never moves after load: the painter may merge it with others of the same material.</summary>
    public bool Static { get; set; }

    /// <summary>Casts into the painter's simple blob shadow.</summary>
    public bool CastsShadow { get; set; } = true;
}
