using System.Numerics;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Powertrain;

namespace Busway.Platform.Vehicles.Dynamics;

/// <summary>
/// Raycast-wheel vehicle dynamics: suspension, tyres, drivetrain, steering and drag, pushing on
/// any <see cref="IVehicleBody"/>. One instance per vehicle; <see cref="Step"/> once per physics step.
/// </summary>
public sealed partial class VehicleDynamics
{
    private readonly WheelState[] _wheels;
    private readonly Vector3[] _origins;
    private readonly float _steerBase;
    private readonly float _driveRadius;
    private float _steerMean;

    public VehicleDynamics(VehicleParameters parameters)
    {
        if (parameters.Axles.Count is < 1 or > 3) throw new ArgumentException("a vehicle has one to three axles", nameof(parameters));
        Parameters = parameters;
        Drivetrain = new Drivetrain(parameters);
        _wheels = new WheelState[parameters.WheelCount];
        _origins = new Vector3[parameters.WheelCount];
        var fixedAxles = parameters.Axles.Where(a => !a.Steered).ToList();
        var referenceZ = fixedAxles.Count > 0 ? fixedAxles.Average(a => a.Z) : parameters.Axles[^1].Z;
        _steerBase = parameters.Axles[0].Z - referenceZ;
        _driveRadius = parameters.Axles.FirstOrDefault(a => a.Driven)?.Radius ?? parameters.Axles[0].Radius;
        SetUpWheels(referenceZ);
    }

    /// <summary>The data this vehicle was built from.</summary>
    public VehicleParameters Parameters { get; }

    /// <summary>Engine and gearbox.</summary>
    public Drivetrain Drivetrain { get; }

    /// <summary>Every wheel's state. Do not cache the span across steps.</summary>
    public ReadOnlySpan<WheelState> Wheels => _wheels;

    /// <summary>Signed speed along the vehicle's forward axis, km/h.</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>Mean steer angle of the front wheels, degrees, positive right.</summary>
    public float SteerAngle => _steerMean;

    /// <summary>When set, replaces the speed-dependent lock (degrees); the AI controller sets it.</summary>
    public float? LockOverride { get; set; }

    /// <summary>Multiplies how fast the road wheels turn; the AI controller's steering assist.</summary>
    public float SteerRateScale { get; set; } = 1f;

    /// <summary>True when at least one wheel touches the ground.</summary>
    public bool AnyGrounded { get; private set; }

    /// <summary>Lock available now, degrees.</summary>
    public float CurrentLock => LockOverride ?? SteeringGeometry.Lock(Parameters.Steering, SpeedKmh);

    /// <summary>Advances the vehicle by one step, adding its forces to the body.</summary>
    public void Step(IVehicleBody body, IGroundProbe ground, in VehicleControls controls, Vector3 gravity, float dt)
    {
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var speed = Vector3.Dot(body.Velocity, forward);
        SpeedKmh = speed * 3.6f;

        Steer(controls.Steer, dt);
        var drive = Drivetrain.Step(controls.Throttle, speed, _driveRadius, dt);
        var brake = Math.Clamp(MathF.Max(controls.Brake, drive.AutoBrake), 0f, 1f);
        var handbrake = Math.Clamp(controls.Handbrake, 0f, 1f);

        Suspend(body, ground, rotation, up, dt);
        Grip(body, ground, rotation, up, drive.WheelForce, brake, handbrake, gravity, dt);
        Drag(body);
    }

    /// <summary>World pose of a wheel for a body pose (to draw it, or to send it to other players).</summary>
    public WheelPose GetWheelPose(int index, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        ref readonly var w = ref _wheels[index];
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        var centre = bodyPosition + Vector3.Transform(w.Mount, bodyRotation) - up * (Parameters.Suspension.Travel - w.Compression);
        var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Deg2Rad) *
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * Deg2Rad);
        return new WheelPose(centre, Quaternion.Normalize(bodyRotation * local), w.SteerAngle, w.SpinAngle, w.Compression, w.Grounded);
    }

    /// <summary>Forgets motion state (after a teleport or reset): steering straight, wheels still.</summary>
    public void ResetMotion()
    {
        _steerMean = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            w.SpinRate = 0;
            w.SteerAngle = 0;
            w.LongForce = w.LatForce = w.LatSlip = 0;
        }
    }

    private const float Deg2Rad = MathF.PI / 180f;

    private void SetUpWheels(float referenceZ)
    {
        var p = Parameters;
        var com = p.Chassis.CenterOfMass;
        var front = p.Axles[0];
        float frontShare;
        if (p.Axles.Count == 1)
        {
            // A trailer's single axle shares the load with the coupling at the front of its body.
            var couplingZ = p.Chassis.Size.Z / 2f;
            frontShare = Math.Clamp((couplingZ - com.Z) / (couplingZ - front.Z), 0.2f, 1f);
        }
        else
        {
            // Static load by the lever rule between the front axle and the rear group.
            var rearZ = p.Axles.Skip(1).Average(a => a.Z);
            frontShare = Math.Clamp((com.Z - rearZ) / (front.Z - rearZ), 0.2f, 0.8f);
        }
        var rearAxles = Math.Max(1, p.Axles.Count - 1);
        var omega = MathF.Tau * p.Suspension.Frequency;
        var shares = p.Axles.Sum(a => a.BrakeShare) * 2f;

        var i = 0;
        for (var a = 0; a < p.Axles.Count; a++)
        {
            var axle = p.Axles[a];
            var sprung = p.Chassis.Mass * (a == 0 ? frontShare : (1f - frontShare) / rearAxles) / 2f;
            var k = sprung * omega * omega;
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                _wheels[i++] = new WheelState
                {
                    Axle = a,
                    Side = side,
                    Mount = new Vector3(side * axle.HalfTrack, axle.WheelY + p.Suspension.Travel, axle.Z),
                    Radius = axle.Radius,
                    Steered = axle.Steered,
                    Driven = axle.Driven,
                    Handbrake = axle.Handbrake,
                    BrakeTorque = p.Brakes.Torque * axle.BrakeShare / shares,
                    SpringRate = k,
                    DamperRate = 2f * p.Suspension.DampingRatio * MathF.Sqrt(k * sprung),
                    SteerZ = axle.Z - referenceZ,
                };
            }
        }
    }

    private void Steer(float steer, float dt)
    {
        var target = Math.Clamp(steer, -1f, 1f) * CurrentLock;
        var step = Parameters.Steering.Rate * SteerRateScale * dt;
        _steerMean = MathF.Abs(target - _steerMean) <= step ? target : _steerMean + MathF.Sign(target - _steerMean) * step;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            w.SteerAngle = w.Steered ? SteeringGeometry.WheelAngle(_steerMean, _steerBase, w.Mount.X, w.SteerZ) : 0f;
        }
    }

    private void Drag(IVehicleBody body)
    {
        var aero = Parameters.Aero;
        var v = body.Velocity;
        var speed = v.Length();
        if (speed < 0.01f) return;
        body.AddForce(-0.5f * aero.AirDensity * aero.DragCoefficient * aero.FrontalArea * speed * v);
    }
}
