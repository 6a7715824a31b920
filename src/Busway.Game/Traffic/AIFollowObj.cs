#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Platform.Ai;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Steers a physically driven traffic vehicle along the road: each frame it aims at the next node,
/// takes a target speed and steering set-up from how sharply it must turn and from the node's speed
/// class, and feeds steering and throttle to the AI controller. It holds back for whatever stands
/// ahead (a vehicle, the bus, a red light) so it can always stop in time.
/// </summary>
public sealed class AIFollowObj : Behaviour
{
    /// <summary>Distances to the node below this count as this (the correction divides by it).</summary>
    public const float MinNodeDistance = 0.5f;

    /// <summary>The traffic vehicle's velocity value is read as a throttle step in these km/h per unit.</summary>
    public const float VelocityPerStep = 100f;

    /// <summary>Smallest throttle step, so a standing vehicle can pull away.</summary>
    public const float MinStep = 0.05f;

    /// <summary>Targets below this hold the vehicle on its handbrake rather than let it reverse.</summary>
    public const float HoldBelowKmh = 1f;

    public Transform? _target { get; private set; }
    public float vehicleSpeedKMh { get; private set; } = 38f;
    public AiVehicleController? _AILogicComponent { get; private set; }
    public TrafficVehicle? tf { get; private set; }
    public float logicAiVerticalInput { get; set; }
    public float vehicleCurrentSpeed { get; private set; }
    public float speedToFollow { get; private set; }

    /// <summary>The profile chosen this frame.</summary>
    public AiDriveProfile Profile { get; private set; }

    private TrafficHeadway? _headway;

    protected override void Awake()
    {
        _AILogicComponent = GetComponent<AiVehicleController>();
        tf = GetComponent<TrafficVehicle>();
        _headway = GetComponent<TrafficHeadway>();
    }

    protected override void Update()
    {
        var ai = _AILogicComponent;
        if (ai is null) return;
        _target = tf?.m_nextNode?.Transform;
        if (_target is null || tf is null)
        {
            ai.AiActive = false;
            ai.VerticalInput = 0;
            ai.HorizontalInput = 0;
            return;
        }
        ai.AiActive = true;

        var pos = Transform.Position;
        var aim = tf.AimPoint();
        var d = new Vector3(aim.X - pos.X, 0, aim.Z - pos.Z);
        var f = new Vector3(Transform.Forward.X, 0, Transform.Forward.Z);
        var h = 0f;
        if (d.LengthSquared() > 1e-8f && f.LengthSquared() > 1e-8f)
        {
            var a = MathUtil.SignedYaw(Vector3.Normalize(d), Vector3.Normalize(f));
            h = Math.Clamp(-a / ai.MaxSteerAngle, -1f, 1f);
        }
        ai.HorizontalInput = h;

        Profile = AiDriveProfile.For(h, tf.m_nextNode!.SpeedLimit);
        vehicleSpeedKMh = Profile.SpeedKmh;
        ai.SteeringWheelMaxAngle = Profile.WheelMaxAngle;
        ai.SteeringAssist = Profile.SteeringAssist;

        vehicleCurrentSpeed = ai.SpeedKmh;
        var distance = MathF.Max(MinNodeDistance, Vector3.Distance(pos, aim));
        speedToFollow = vehicleSpeedKMh - 10f / distance;
        if (_headway is not null) speedToFollow = MathF.Min(speedToFollow, MathF.Min(_headway.SafeSpeedKmh, _headway.ApproachSpeedKmh));

        var step = MathF.Max(MinStep, MathF.Abs(tf.Velocity) / VelocityPerStep);
        logicAiVerticalInput = ThrottleBand.Next(logicAiVerticalInput, vehicleCurrentSpeed, speedToFollow, step);

        var hold = speedToFollow < HoldBelowKmh && vehicleCurrentSpeed < HoldBelowKmh + ThrottleBand.Band;
        if (tf.StopMoving || tf.CrashDetected || hold)
        {
            ai.VerticalInput = 0;
            ai.Handbrake = true;
        }
        else
        {
            ai.Handbrake = false;
            ai.VerticalInput = logicAiVerticalInput;
        }
    }
}
