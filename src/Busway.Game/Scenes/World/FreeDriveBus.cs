using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Physics;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Drives a plain box bus with the arrow keys (or a pad's left stick and triggers): the speed along
/// its heading and the turn rate are set on its body each physics step, the way a simple arcade
/// driver does. Stands in until the vehicle physics drives the real bus.
/// </summary>
public sealed class FreeDriveBus : Behaviour
{
    private Rigidbody? _body;

    /// <summary>Top speed forward and in reverse, m/s.</summary>
    public float TopSpeed { get; set; } = 22f;
    public float ReverseSpeed { get; set; } = 6f;

    /// <summary>Acceleration, braking and coasting, m/s².</summary>
    public float Acceleration { get; set; } = 2.2f;
    public float Braking { get; set; } = 6f;
    public float Coasting { get; set; } = 0.6f;

    /// <summary>Yaw rate at full lock and low speed, degrees per second.</summary>
    public float TurnRate { get; set; } = 32f;

    /// <summary>Current speed along the heading, m/s (negative in reverse).</summary>
    public float Speed { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        var dt = Time.FixedDeltaTime;
        var (throttle, steer) = ReadInput();
        if (throttle > 0) Speed = Speed < 0 ? MathUtil.MoveTowards(Speed, 0, Braking * dt) : MathF.Min(TopSpeed, Speed + Acceleration * throttle * dt);
        else if (throttle < 0) Speed = Speed > 0 ? MathUtil.MoveTowards(Speed, 0, Braking * -throttle * dt) : MathF.Max(-ReverseSpeed, Speed + Acceleration * throttle * dt);
        else Speed = MathUtil.MoveTowards(Speed, 0, Coasting * dt);

        var fwd = Transform.Forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var v = _body.Velocity;
        _body.Velocity = new Vector3(fwd.X * Speed, v.Y, fwd.Z * Speed);
        // Turning needs motion; it fades at speed so the box stays on the road.
        var grip = MathUtil.Clamp01(MathF.Abs(Speed) / 3f) * (1f - 0.5f * MathUtil.Clamp01(MathF.Abs(Speed) / TopSpeed));
        var yawRate = steer * TurnRate * grip * MathF.Sign(Speed) * MathUtil.Deg2Rad;
        var av = _body.AngularVelocity;
        _body.AngularVelocity = new Vector3(av.X * 0.5f, yawRate, av.Z * 0.5f);
    }

    private (float Throttle, float Steer) ReadInput()
    {
        var i = Input;
        var throttle = (i.GetKey(Key.Up) || i.GetKey(Key.W) ? 1f : 0f) - (i.GetKey(Key.Down) || i.GetKey(Key.S) ? 1f : 0f);
        var steer = (i.GetKey(Key.Right) || i.GetKey(Key.D) ? 1f : 0f) - (i.GetKey(Key.Left) || i.GetKey(Key.A) ? 1f : 0f);
        if (i.PadConnected)
        {
            throttle += i.GetAxis(PadAxis.RightTrigger) - i.GetAxis(PadAxis.LeftTrigger);
            steer += i.GetAxis(PadAxis.LeftX);
        }
        return (Math.Clamp(throttle, -1f, 1f), Math.Clamp(steer, -1f, 1f));
    }
}
