/*
 * Supplies a free rigid body and an ideal ground, so vehicle dynamics can be tested without the
 * physics engine. Forces added to IdealBody pile up until Integrate turns them into motion and
 * clears them, so callers add a step's forces first and integrate once. PlaneGround answers ground
 * casts by intersecting the ray with a fixed plane.
 */
using System.Numerics;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Dynamics;

namespace Busway.Game.Tests.Vehicles.Fixtures;

/// <summary>
/// A textbook rigid body (semi-implicit Euler, box inertia) for testing the vehicle dynamics on
/// their own, apart from the physics engine.
/// </summary>
public sealed class IdealBody : IVehicleBody
{
    private readonly Vector3 _inertia;
    private readonly Vector3 _comLocal;
    private Vector3 _force, _torque;

    public IdealBody(ChassisSpec chassis)
    {
        Mass = chassis.Mass;
        var s = chassis.Size;
        // Moments of a solid box about its own axes: mass 12 and size (1, 2, 3) give (13, 10, 5).
        _inertia = Mass / 12f * new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y);
        _comLocal = chassis.CenterOfMass;
    }

    public float Mass { get; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(_comLocal, Rotation);

    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force) => _force += force;

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        _force += force;
        _torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    public void Integrate(Vector3 gravity, float dt)
    {
        // Read before Rotation changes, because the property is computed from it; the body turns
        // about this point, not about Position.
        var com = WorldCenterOfMass;
        Velocity += (_force / Mass + gravity) * dt;
        var inv = Quaternion.Inverse(Rotation);
        var wLocal = Vector3.Transform(AngularVelocity, inv);
        var tLocal = Vector3.Transform(_torque, inv);
        var gyro = Vector3.Cross(wLocal, _inertia * wLocal);
        wLocal += (tLocal - gyro) / _inertia * dt;
        AngularVelocity = Vector3.Transform(wLocal, Rotation);
        com += Velocity * dt;
        var angle = AngularVelocity.Length() * dt;
        // Normalizing a zero spin would give NaN, so a body that is not turning keeps its
        // rotation.
        if (angle > 1e-9f)
            Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(AngularVelocity), angle) * Rotation);
        Position = com - Vector3.Transform(_comLocal, Rotation);
        _force = _torque = Vector3.Zero;
    }
}

/// <summary>An endless plane through the origin, optionally tilted about the X axis (a slope along Z).</summary>
public sealed class PlaneGround : IGroundProbe
{
    public PlaneGround(float slopeDeg = 0)
    {
        var a = slopeDeg * MathF.PI / 180f;
        // A positive slope rises towards +Z.
        Normal = Vector3.Normalize(new Vector3(0, MathF.Cos(a), -MathF.Sin(a)));
    }

    public Vector3 Normal { get; }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out GroundHit hit)
    {
        hit = default;
        var denom = Vector3.Dot(direction, Normal);
        // Rays along the plane or leaving it upwards miss.
        if (denom >= -1e-6f) return false;
        // From 2 m above flat ground, straight down, denom is -1 and t is 2. An origin under the
        // plane gives a negative t. The result is a true distance only if direction has unit
        // length.
        var t = -Vector3.Dot(origin, Normal) / denom;
        if (t < 0 || t > maxDistance) return false;
        hit = new GroundHit { Point = origin + direction * t, Normal = Normal, Distance = t };
        return true;
    }

    /// <summary>
    /// The plane cannot move, so the reaction force is dropped.
    /// </summary>
    public void Push(in GroundHit hit, Vector3 force) { }
}
