using Busway.Platform.Vehicles.Data;

namespace Busway.Platform.Vehicles.Dynamics;

/// <summary>Speed-dependent lock and the Ackermann split between inner and outer wheels.</summary>
public static class SteeringGeometry
{
    /// <summary>Lock available at a speed, degrees.</summary>
    public static float Lock(SteeringSpec steering, float speedKmh)
    {
        var t = Math.Clamp((MathF.Abs(speedKmh) - steering.LowSpeedKmh) / (steering.HighSpeedKmh - steering.LowSpeedKmh), 0f, 1f);
        return steering.MaxAngle + (steering.HighSpeedAngle - steering.MaxAngle) * t;
    }

    /// <summary>
    /// Angle (degrees, positive right) of one steered wheel for a mean steer angle, so every wheel
    /// rolls round the same centre. x is the wheel's lateral offset, z its distance ahead of the
    /// fixed axles' centre; the wheelbase is that distance for the front axle.
    /// </summary>
    public static float WheelAngle(float meanAngleDeg, float wheelbase, float x, float z)
    {
        if (MathF.Abs(meanAngleDeg) < 1e-3f || MathF.Abs(z) < 1e-3f) return meanAngleDeg;
        var radius = wheelbase / MathF.Tan(meanAngleDeg * MathF.PI / 180f);
        return MathF.Atan(z / (radius - x)) * 180f / MathF.PI;
    }

    /// <summary>Radius (m) of the circle traced by a wheel at (x, z) for a mean steer angle; infinite when straight.</summary>
    public static float WheelPathRadius(float meanAngleDeg, float wheelbase, float x, float z)
    {
        if (MathF.Abs(meanAngleDeg) < 1e-3f) return float.PositiveInfinity;
        var radius = wheelbase / MathF.Tan(MathF.Abs(meanAngleDeg) * MathF.PI / 180f);
        var dx = radius + MathF.Sign(meanAngleDeg) * -x;
        return MathF.Sqrt(dx * dx + z * z);
    }
}
