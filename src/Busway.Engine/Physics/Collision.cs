using System.Numerics;

namespace Busway.Engine.Physics;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>World-space point of contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}

/// <summary>A contact between two solid colliders, as seen by one of them.</summary>
public sealed class Collision
{
    /// <summary>The collider that was hit.</summary>
    public required Collider Other { get; init; }

    /// <summary>This side's collider.</summary>
    public Collider? Collider { get; init; }

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>Velocity of this side minus the other's at the contact point, just before impact.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Normal impulse the contact applied to this side during the step it began (N s).</summary>
    public Vector3 Impulse { get; init; }

    /// <summary>Contact points, empty for an exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();
}
