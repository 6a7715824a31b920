using System.Numerics;

namespace Busway.Platform.Vehicles.Dynamics;

// Springs, dampers, bump stops and anti-roll bars: each wheel's ray finds the ground and its load.
public sealed partial class VehicleDynamics
{
    /// <summary>Bump-stop stiffness as a multiple of the spring rate.</summary>
    private const float BumpStiffness = 6f;

    private void Suspend(IVehicleBody body, IGroundProbe ground, Quaternion rotation, Vector3 up, float dt)
    {
        var s = Parameters.Suspension;
        var position = body.Position;
        var any = false;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            var origin = position + Vector3.Transform(w.Mount, rotation);
            _origins[i] = origin;
            var reach = s.Travel + w.Radius;
            if (!ground.Cast(origin, -up, reach, out var hit))
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Load = 0;
                w.Hit = default;
                continue;
            }
            any = true;
            w.Grounded = true;
            w.Hit = hit;
            var compression = reach - hit.Distance;
            var closing = -Vector3.Dot(body.GetPointVelocity(origin) - hit.PointVelocity, up);
            var load = w.SpringRate * MathF.Min(compression, s.Travel) + w.DamperRate * closing;
            var over = compression - s.Travel;
            if (over > 0)
            {
                // Past the bump stop: a stiff spring plus enough push to stop the closing speed soon,
                // so a heavy landing never drives the body into the ground.
                var sprung = w.SpringRate / MathF.Pow(MathF.Tau * s.Frequency, 2);
                load += BumpStiffness * w.SpringRate * over + sprung * MathF.Max(0, closing) * 0.5f / dt;
            }
            w.Compression = Math.Clamp(compression, 0, s.Travel);
            w.Load = load;
        }
        AnyGrounded = any;

        AntiRoll();
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            if (!w.Grounded) continue;
            w.Load = MathF.Max(0, w.Load);
            if (w.Load <= 0) continue;
            var force = up * w.Load;
            body.AddForceAtPosition(force, _origins[i]);
            ground.Push(w.Hit, -force);
        }
    }

    private void AntiRoll()
    {
        var bar = Parameters.Suspension.AntiRoll;
        if (bar <= 0) return;
        for (var i = 0; i + 1 < _wheels.Length; i += 2)
        {
            ref var left = ref _wheels[i];
            ref var right = ref _wheels[i + 1];
            if (!left.Grounded || !right.Grounded) continue;
            var transfer = bar * left.SpringRate * (left.Compression - right.Compression);
            left.Load += transfer;
            right.Load -= transfer;
        }
    }
}
