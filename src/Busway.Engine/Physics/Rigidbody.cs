using System.Numerics;

namespace Busway.Engine.Physics;

/// <summary>How a force is applied.</summary>
public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>A simulated body; the colliders on its object and children form its shape.</summary>
public sealed partial class Rigidbody : Component
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Moved only by code (transform or MovePosition); pushes others, is not pushed.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Centre of mass offset in local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
