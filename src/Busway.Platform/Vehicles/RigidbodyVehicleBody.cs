using System.Numerics;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles.Dynamics;

namespace Busway.Platform.Vehicles;

/// <summary>The engine's rigid body as the vehicle dynamics see it.</summary>
internal sealed class RigidbodyVehicleBody(Rigidbody body) : IVehicleBody
{
    public float Mass => body.Mass;
    public Vector3 Position => body.Position;
    public Quaternion Rotation => body.Rotation;
    public Vector3 WorldCenterOfMass => body.WorldCenterOfMass;
    public Vector3 Velocity => body.Velocity;
    public Vector3 GetPointVelocity(Vector3 worldPoint) => body.GetPointVelocity(worldPoint);
    public void AddForce(Vector3 force) => body.AddForce(force);
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => body.AddForceAtPosition(force, worldPoint);
}

/// <summary>Wheel rays into the scene's physics world, passing through the vehicle's own colliders.</summary>
internal sealed class WorldGroundProbe(PhysicsWorld world, Rigidbody self, int layerMask) : IGroundProbe
{
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out GroundHit hit)
    {
        hit = default;
        if (!world.Raycast(origin, direction, maxDistance, out var ray, layerMask, false, self)) return false;
        var other = ray.Rigidbody;
        // A ray that starts inside a collider (a wheel inside another car after a pile-up) has no
        // usable normal: let the ground push straight back up the ray instead.
        var normal = ray.Normal;
        if (!float.IsFinite(normal.X + normal.Y + normal.Z) || normal.LengthSquared() < 0.5f) normal = -direction;
        else if (Vector3.Dot(normal, direction) > 0) normal = -normal;
        hit = new GroundHit
        {
            Point = ray.Point,
            Normal = normal,
            Distance = ray.Distance,
            PointVelocity = other?.GetPointVelocity(ray.Point) ?? Vector3.Zero,
            Body = other is { IsKinematic: false } ? other : null,
        };
        return true;
    }

    public void Push(in GroundHit hit, Vector3 force)
    {
        if (hit.Body is Rigidbody other) other.AddForceAtPosition(force, hit.Point);
    }
}
