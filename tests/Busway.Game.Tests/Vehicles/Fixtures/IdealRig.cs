/*
 * Couples a vehicle's dynamics to a simple body and sloped plane so tests can drive it in fixed
 * steps. Callers set Controls, then advance with Step, Run or RunUntil, which share the same body
 * and clock.
 */
using System.Numerics;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Dynamics;

namespace Busway.Game.Tests.Vehicles.Fixtures;

/// <summary>A vehicle's dynamics on an ideal body and a plane, stepped at the game's physics rate.</summary>
public sealed class IdealRig
{
    public const float Dt = 0.02f;
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public IdealRig(VehicleParameters parameters, float slopeDeg = 0)
    {
        Dynamics = new VehicleDynamics(parameters);
        Ground = new PlaneGround(slopeDeg);
        Body = new IdealBody(parameters.Chassis)
        {
            Position = new Vector3(0, parameters.Chassis.RideHeight, 0),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDeg * MathF.PI / 180f),
        };
        // On a slope the ride height is laid off along the plane's normal, not straight up.
        if (slopeDeg != 0) Body.Position = Ground.Normal * parameters.Chassis.RideHeight;
    }

    public VehicleDynamics Dynamics { get; }
    public IdealBody Body { get; }
    public PlaneGround Ground { get; }
    public VehicleControls Controls;
    public float Time { get; private set; }

    /// <summary>
    /// Only velocity along the body's own Z axis counts: sideways sliding adds nothing, reversing
    /// reads negative, and 10 m/s gives 36.
    /// </summary>
    public float SpeedKmh => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation)) * 3.6f;

    public void Step()
    {
        Dynamics.Step(Body, Ground, Controls, Gravity, Dt);
        Body.Integrate(Gravity, Dt);
        Time += Dt;
    }

    public void Run(float seconds)
    {
        // Part steps round up: 0.05 s runs three steps; zero or less runs none.
        for (var t = 0f; t < seconds; t += Dt) Step();
    }

    /// <summary>Steps until the condition holds; returns the time it took, or NaN past the limit.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        var start = Time;
        // Tested before stepping, so a condition already true returns 0.
        while (!condition())
        {
            if (Time - start > maxSeconds) return float.NaN;
            Step();
        }
        return Time - start;
    }
}
