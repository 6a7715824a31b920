using System.Numerics;

namespace Busway.Platform.Vehicles.Dynamics;

/// <summary>One wheel, set up from its axle and updated every physics step. Hot data: kept in an array.</summary>
public struct WheelState
{
    // Set up once.
    public int Axle;
    /// <summary>-1 left, +1 right.</summary>
    public int Side;
    /// <summary>Ray origin: the wheel centre at full bump, vehicle space.</summary>
    public Vector3 Mount;
    public float Radius;
    public bool Steered, Driven, Handbrake;
    /// <summary>Service brake torque at full pedal, Nm.</summary>
    public float BrakeTorque;
    public float SpringRate, DamperRate;
    /// <summary>Distance ahead of the fixed axles' centre, for the Ackermann split.</summary>
    public float SteerZ;

    // Updated each step.
    public bool Grounded;
    /// <summary>Spring compression, metres (0 fully extended).</summary>
    public float Compression;
    /// <summary>Steer angle, degrees, positive right.</summary>
    public float SteerAngle;
    /// <summary>Roll angle about the axle, degrees.</summary>
    public float SpinAngle;
    /// <summary>Roll rate, radians per second.</summary>
    public float SpinRate;
    /// <summary>Load on the tyre, N.</summary>
    public float Load;
    public float LongForce, LatForce;
    /// <summary>Sideways slip speed of the patch, m/s.</summary>
    public float LatSlip;
    public GroundHit Hit;
}

/// <summary>Where a wheel is drawn: its centre and rotation in world space, with the values behind them.</summary>
public readonly record struct WheelPose(Vector3 Position, Quaternion Rotation, float SteerAngle, float SpinAngle, float Compression, bool Grounded);
