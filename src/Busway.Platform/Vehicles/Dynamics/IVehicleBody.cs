using System.Numerics;

namespace Busway.Platform.Vehicles.Dynamics;

/// <summary>The rigid body a vehicle's wheels push on.</summary>
public interface IVehicleBody
{
    /// <summary>Mass in kilograms.</summary>
    float Mass { get; }

    /// <summary>World position of the body's origin.</summary>
    Vector3 Position { get; }

    /// <summary>World rotation.</summary>
    Quaternion Rotation { get; }

    /// <summary>World centre of mass.</summary>
    Vector3 WorldCenterOfMass { get; }

    /// <summary>Linear velocity, m/s.</summary>
    Vector3 Velocity { get; }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    Vector3 GetPointVelocity(Vector3 worldPoint);

    /// <summary>Adds a force (N) at the centre of mass for this step.</summary>
    void AddForce(Vector3 force);

    /// <summary>Adds a force (N) at a world point for this step.</summary>
    void AddForceAtPosition(Vector3 force, Vector3 worldPoint);
}

/// <summary>Where a wheel's ray met the ground.</summary>
public struct GroundHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>Velocity of the ground at the point (a moving platform or another vehicle).</summary>
    public Vector3 PointVelocity;

    /// <summary>Whatever the probe needs to push the ground back; null for static ground.</summary>
    public object? Body;
}

/// <summary>Casts the wheels' rays and pushes back on whatever they stand on.</summary>
public interface IGroundProbe
{
    /// <summary>Casts a ray; false when nothing is within reach.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out GroundHit hit);

    /// <summary>Applies the wheel's reaction to a movable ground body.</summary>
    void Push(in GroundHit hit, Vector3 force);
}
