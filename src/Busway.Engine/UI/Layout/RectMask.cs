namespace Busway.Engine.UI;

/// <summary>Clips the drawing and the hit testing of everything below its object to the object's rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>When false nothing is clipped.</summary>
    public bool Enabled { get; set; } = true;
}
