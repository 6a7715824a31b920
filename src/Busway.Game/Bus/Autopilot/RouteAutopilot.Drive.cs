using System.Numerics;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Bus.Autopilot;

// Steering along the path and the speed it aims for.
public sealed partial class RouteAutopilot
{
    private DrivingInput Drive(RouteStop? next, float? haltAt = null)
    {
        var speedKmh = _vehicle?.SpeedKmh ?? 0;
        var speed = MathF.Abs(speedKmh) / 3.6f;
        var aim = Path!.At(_along + AimBase + AimPerSpeed * speed);
        var local = Transform.InverseTransformPoint(aim);
        var steer = Math.Clamp(MathF.Atan2(local.X, local.Z) / FullLockRadians, -1f, 1f);

        var target = MathF.Min(TargetKmh(next), TrafficLimitKmh());
        // a braking curve down to a standstill at the halt
        if (haltAt is { } at) target = MathF.Min(target, MathF.Sqrt(2 * PlannedBraking * MathF.Max(0, at - _along)) * 3.6f + 1f);
        var error = target - speedKmh;
        var throttle = error > 0 ? Math.Clamp(error / 8f, 0f, 1f) : 0f;
        var brake = error < -1.5f ? Math.Clamp(-error / 6f, 0f, 1f) : 0f;
        return new DrivingInput { Steer = steer, Throttle = throttle, Brake = brake };
    }

    /// <summary>Cruise, slower before bends, and a braking curve down to the arrival speed at the next stop.</summary>
    public float TargetKmh(RouteStop? next)
    {
        var target = CruiseKmh;
        var turn = Path!.TurnWithin(_along, 45f);
        if (turn > 0.7f) target = MathF.Min(target, 22f);
        else if (turn > 0.35f) target = MathF.Min(target, 30f);
        if (next is not null)
        {
            var d = MathF.Max(0, next.Along - 4f - _along);
            var approach = StopArrivalKmh + MathF.Sqrt(2 * PlannedBraking * d) * 3.6f;
            target = MathF.Min(target, approach);
        }
        return target;
    }
}
