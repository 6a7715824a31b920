using System.Numerics;
using Busway.Platform.Vehicles.Tyres;

namespace Busway.Platform.Vehicles.Dynamics;

// Tyre forces: drive, brakes, rolling resistance and cornering, capped by each tyre's friction circle.
public sealed partial class VehicleDynamics
{
    /// <summary>
    /// Share of a sticking patch's sliding speed removed in one step. Below 1 so the yaw and roll
    /// coupling between wheels never overshoots; gravity is cancelled in full, so nothing creeps.
    /// </summary>
    private const float Relaxation = 0.6f;

    private void Grip(IVehicleBody body, IGroundProbe ground, Quaternion rotation, Vector3 up, float driveForce,
        float brake, float handbrake, Vector3 gravity, float dt)
    {
        var tyres = Parameters.Tyres;
        var mass = body.Mass;
        var com = body.WorldCenterOfMass;
        var lift = Parameters.Suspension.ForcePointLift;

        float totalLoad = 0, totalCapacity = 0;
        var drivenOnGround = 0;
        Span<float> capacity = stackalloc float[_wheels.Length];
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            if (!w.Grounded || w.Load <= 0) continue;
            totalLoad += w.Load;
            var brakeTorque = brake * w.BrakeTorque + (w.Handbrake ? handbrake * Parameters.Brakes.HandbrakeTorque : 0f);
            capacity[i] = brakeTorque / w.Radius + tyres.Rolling * w.Load;
            totalCapacity += capacity[i];
            if (w.Driven) drivenOnGround++;
        }
        if (drivenOnGround == 0) driveForce = 0;

        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            if (!w.Grounded || w.Load <= 0)
            {
                w.LongForce = w.LatForce = w.LatSlip = 0;
                w.SpinRate *= 1f - MathF.Min(1f, 0.5f * dt);
                w.SpinAngle = Wrap(w.SpinAngle + w.SpinRate * dt / Deg2Rad);
                continue;
            }
            var normal = w.Hit.Normal;
            var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Deg2Rad)), rotation);
            var fw = heading - normal * Vector3.Dot(heading, normal);
            if (fw.LengthSquared() < 1e-6f) continue;
            fw = Vector3.Normalize(fw);
            var side = Vector3.Cross(normal, fw);
            var patch = w.Hit.Point;
            var v = body.GetPointVelocity(patch) - w.Hit.PointVelocity;
            var vLong = Vector3.Dot(v, fw);
            var vLat = Vector3.Dot(v, side);

            // Sideways: stop the slide (and gravity's pull across a slope) as far as the tyre allows.
            var latShare = mass * w.Load / totalLoad;
            var latWanted = -latShare * (Relaxation * vLat / dt + Vector3.Dot(gravity, side));
            var latLimit = TyreModel.LateralLimit(tyres, w.Load, vLong, vLat);
            var lat = Math.Clamp(latWanted, -latLimit, latLimit);

            // Along: the drive pushes; brakes and rolling resistance resist up to their capacity,
            // shared by capacity so a handbrake on one axle still holds the whole vehicle.
            var drive = w.Driven ? driveForce / drivenOnGround : 0f;
            var resist = 0f;
            if (totalCapacity > 0)
            {
                var holdAll = -mass * (Relaxation * vLong / dt + Vector3.Dot(gravity, fw)) - driveForce;
                resist = Math.Clamp(holdAll * capacity[i] / totalCapacity, -capacity[i], capacity[i]);
            }
            var (lon, latCapped) = TyreModel.FrictionCircle(drive + resist, lat, tyres.Grip * w.Load);

            w.LongForce = lon;
            w.LatForce = latCapped;
            w.LatSlip = vLat;
            var force = fw * lon + side * latCapped;
            var point = patch + up * (lift * Vector3.Dot(com - patch, up));
            body.AddForceAtPosition(force, point);
            ground.Push(w.Hit, -force);

            w.SpinRate = vLong / w.Radius;
            w.SpinAngle = Wrap(w.SpinAngle + w.SpinRate * dt / Deg2Rad);
        }
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }
}
