namespace Busway.Engine.Rendering;

/// <summary>Kinds of light the lit shader knows.</summary>
public enum LightKind { Directional, Point, Spot }

/// <summary>A light at its object's transform; spot and directional lights shine along forward.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights, in metres.</summary>
    public float Range { get; set; } = 12f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 50f;

    /// <summary>Switched off lights cost nothing.</summary>
    public bool On { get; set; } = true;
}
