using System.Numerics;
using Busway.Engine;
using Busway.Platform.Vehicles.Dynamics;

namespace Busway.Platform.Ai;

/// <summary>
/// A simple AI driver: steers an <see cref="AiVehicleController"/> at the next point of a
/// <see cref="WaypointPath"/> and holds the path's speed with a proportional-integral throttle.
/// </summary>
public sealed class WaypointDriver : Behaviour
{
    private AiVehicleController? _ai;
    private float _integral;

    public WaypointPath? Path { get; set; }

    /// <summary>The point driven at; -1 once an open path is finished.</summary>
    public int TargetIndex { get; set; }

    /// <summary>A point counts as reached within this distance, metres.</summary>
    public float ReachRadius { get; set; } = 6f;

    /// <summary>Throttle per km/h of speed error.</summary>
    public float SpeedGain { get; set; } = 0.12f;

    /// <summary>Throttle per km/h of error held for a second.</summary>
    public float IntegralGain { get; set; } = 0.06f;

    /// <summary>Speed the driver holds now, km/h.</summary>
    public float TargetSpeedKmh { get; private set; }

    /// <summary>Points reached so far.</summary>
    public int PointsReached { get; private set; }

    /// <summary>Times the driver passed the path's first point.</summary>
    public int Laps { get; private set; }

    protected override void Awake() => _ai = GetComponent<AiVehicleController>();

    protected override void FixedUpdate()
    {
        _ai ??= GetComponent<AiVehicleController>();
        if (_ai?.Vehicle is not { } vehicle) return;
        if (Path is null || TargetIndex < 0 || TargetIndex >= Path.Count)
        {
            _ai.AiActive = false;
            return;
        }
        var position = Transform.Position;
        var toTarget = Flat(Path[TargetIndex] - position);
        if (toTarget.Length() < ReachRadius)
        {
            PointsReached++;
            if (TargetIndex == 0) Laps++;
            TargetIndex = Path.Next(TargetIndex);
            if (TargetIndex < 0)
            {
                _ai.AiActive = false;
                return;
            }
            toTarget = Flat(Path[TargetIndex] - position);
        }

        var forward = Flat(Transform.Forward);
        var headingError = MathUtil.SignedYaw(toTarget, forward);
        _ai.AiActive = true;
        _ai.HorizontalInput = Math.Clamp(-headingError / _ai.MaxSteerAngle, -1f, 1f);
        _ai.SteeringWheelMaxAngle = SteeringGeometry.Lock(vehicle.Parameters.Steering, vehicle.SpeedKmh);
        _ai.Handbrake = false;

        TargetSpeedKmh = SpeedFor(Path, TargetIndex, toTarget.Length());
        var error = TargetSpeedKmh - _ai.SpeedKmh;
        var dt = Time.FixedDeltaTime;
        var limit = 1f / IntegralGain;
        _integral = Math.Clamp(_integral + error * dt, -limit, limit);
        // A negative demand brakes (the drivetrain turns it into braking while moving forwards).
        var demand = SpeedGain * error + IntegralGain * _integral;
        _ai.VerticalInput = Math.Clamp(demand, -1f, 1f);
    }

    /// <summary>Comfortable deceleration when slowing for a point ahead, m/s^2.</summary>
    public float Deceleration { get; set; } = 2.5f;

    /// <summary>
    /// The speed of the stretch towards the target, unless the stretch after it is slower and
    /// near enough that the driver must start slowing now.
    /// </summary>
    private float SpeedFor(WaypointPath path, int target, float distance)
    {
        var speed = path.SpeedAt(target);
        var next = path.Next(target);
        if (next < 0) return speed;
        var after = path.SpeedAt(next) / 3.6f;
        var allowed = MathF.Sqrt(after * after + 2f * Deceleration * MathF.Max(0, distance - ReachRadius)) * 3.6f;
        return MathF.Min(speed, allowed);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
