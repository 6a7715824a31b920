using System.Numerics;

namespace Busway.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World-space point of impact.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the point, facing the ray.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The collider's rigidbody, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The collider's transform.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
