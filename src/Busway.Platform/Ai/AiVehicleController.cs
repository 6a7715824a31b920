using Busway.Engine;
using Busway.Platform.Vehicles;

namespace Busway.Platform.Ai;

/// <summary>
/// Drives a <see cref="WheelVehicle"/> from AI demands: steering and a vertical input that is
/// throttle when positive and brake, then reverse, when negative. Sits on the vehicle's object.
/// </summary>
public sealed class AiVehicleController : Behaviour
{
    private WheelVehicle? _vehicle;

    /// <summary>While clear the controller writes nothing and the vehicle coasts.</summary>
    public bool AiActive { get; set; }

    /// <summary>Throttle (positive) or brake and reverse (negative), -1..1.</summary>
    public float VerticalInput { get; set; }

    /// <summary>Steering, -1..1, positive to the right.</summary>
    public float HorizontalInput { get; set; }

    /// <summary>The AI's own steering range, degrees: a heading error this large asks for full lock.</summary>
    public float MaxSteerAngle { get; set; } = 45f;

    /// <summary>Lock of the road wheels, degrees; replaces the vehicle's speed-dependent lock while the AI drives.</summary>
    public float SteeringWheelMaxAngle { get; set; } = 35f;

    /// <summary>Multiplies how quickly the road wheels follow the steering demand.</summary>
    public float SteeringAssist { get; set; } = 1f;

    public bool Handbrake { get; set; }

    /// <summary>The vehicle's signed speed, km/h.</summary>
    public float SpeedKmh => _vehicle?.SpeedKmh ?? 0;

    /// <summary>The vehicle driven.</summary>
    public WheelVehicle? Vehicle => _vehicle;

    protected override void Awake() => _vehicle = GetComponent<WheelVehicle>();

    protected override void FixedUpdate()
    {
        _vehicle ??= GetComponent<WheelVehicle>();
        if (_vehicle is null) return;
        var dynamics = _vehicle.Dynamics;
        if (!AiActive)
        {
            dynamics.LockOverride = null;
            dynamics.SteerRateScale = 1f;
            _vehicle.SteerInput = 0;
            _vehicle.ThrottleInput = 0;
            _vehicle.BrakeInput = 0;
            _vehicle.HandbrakeInput = Handbrake ? 1 : 0;
            return;
        }
        dynamics.LockOverride = Math.Max(0f, SteeringWheelMaxAngle);
        dynamics.SteerRateScale = Math.Max(0.1f, SteeringAssist);
        _vehicle.SteerInput = Math.Clamp(HorizontalInput, -1f, 1f);
        _vehicle.ThrottleInput = Math.Clamp(VerticalInput, -1f, 1f);
        _vehicle.BrakeInput = 0;
        _vehicle.HandbrakeInput = Handbrake ? 1 : 0;
    }
}
