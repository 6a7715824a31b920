using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Keeps a traffic vehicle able to stop in time: from the clear road ahead and the next red light
/// along its nodes it works out the fastest speed from which it can still stop short, and it
/// stretches the network's own look-ahead to the vehicle's braking distance. A driven vehicle is
/// also told how fast it may be so that it is down to the slow speed where a slow stretch begins.
/// </summary>
public sealed class TrafficHeadway : Behaviour
{
    /// <summary>Comfortable deceleration used to plan stops, m/s².</summary>
    public const float PlanDeceleration = 3.5f;

    /// <summary>Hardest deceleration; an amber light closer than this stopping distance is driven through.</summary>
    public const float HardDeceleration = 7f;

    /// <summary>Space kept to the vehicle ahead, and between the front bumper and a stop line, metres.</summary>
    public const float VehicleStandoff = 3f, StopLineStandoff = 1f;

    /// <summary>How far along the nodes red lights are looked for at least, and beyond the braking distance, metres.</summary>
    public const float LightSearch = 40f;

    /// <summary>Limits of the network's look-ahead for vehicles it moves itself.</summary>
    public const float MinLookAhead = 9f, MaxLookAhead = 26f;

    private TrafficField? _field;

    public TrafficVehicle? Vehicle { get; private set; }

    /// <summary>Half the body length, from the collider.</summary>
    public float HalfLength { get; private set; } = 2.2f;

    /// <summary>Index in the field's samples this step, -1 when not sampled.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Clear road to the vehicle ahead, metres.</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;

    /// <summary>Distance to the next red stop line along the nodes, or infinity.</summary>
    public float LightGap { get; private set; } = float.PositiveInfinity;

    /// <summary>Distance along the nodes to where the next slow stretch begins, or infinity (driven vehicles only).</summary>
    public float SlowGap { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Fastest speed, km/h, from which a driven vehicle still gets down to a slow stretch's speed by
    /// where it begins. Left to the node it heads for alone, a car coming off the open road at
    /// 110 km/h had ten metres to brake for a town, spun on the bend into it and went over.
    /// </summary>
    public float ApproachSpeedKmh { get; private set; } = float.PositiveInfinity;

    /// <summary>Fastest speed from which the vehicle can still stop short of what is ahead, km/h.</summary>
    public float SafeSpeedKmh { get; private set; } = float.PositiveInfinity;

    /// <summary>The speed a network-moved vehicle keeps on a clear road, km/h (its maximum speed when it woke).</summary>
    public float CruiseKmh { get; set; }

    protected override void Awake()
    {
        Vehicle = GetComponent<TrafficVehicle>();
        if (Vehicle is not null && CruiseKmh <= 0) CruiseKmh = Vehicle.MaxSpeedKmh;
        if (GetComponent<BoxCollider>() is { } box)
        {
            HalfLength = box.Size.Z / 2;
            if (Vehicle is not null) (Vehicle.HalfLength, Vehicle.HalfWidth) = (HalfLength, box.Size.X / 2);
        }
    }

    protected override void OnEnable()
    {
        _field ??= TrafficField.Of(Scene);
        _field.Join(this);
    }

    protected override void OnDestroy() => _field?.Leave(this);

    protected override void FixedUpdate()
    {
        if (Vehicle is null || _field is null) return;
        var (gap, aheadSpeed) = _field.Ahead(this);
        Gap = gap;
        var v = MathF.Abs(Vehicle.Velocity) / 3.6f;
        LightGap = RedLightAhead(Vehicle, LightSearch + v * v / (2 * PlanDeceleration));
        // what is ahead keeps moving while we brake: allow for its own stopping distance
        var vehicleRoom = gap - VehicleStandoff + aheadSpeed * aheadSpeed / (2 * HardDeceleration);
        var safe = StopSpeed(vehicleRoom);
        if (!float.IsPositiveInfinity(LightGap))
        {
            var mustDriveOn = Vehicle.m_nextNode?.Light is { } l && l.StateFor(Vehicle.m_nextNode.LightPhase) == LightState.Amber
                && LightGap < v * v / (2 * HardDeceleration);
            // Stop with the front at the line, and never so close that the network counts the node reached.
            var stopAt = MathF.Max(HalfLength + StopLineStandoff, Vehicle.ReachRadius + 1f);
            if (!mustDriveOn) safe = MathF.Min(safe, StopSpeed(LightGap - stopAt));
        }
        SafeSpeedKmh = safe * 3.6f;
        if (Vehicle.Ai_player)
        {
            SlowGap = NodeAhead(Vehicle, v * v / (2 * PlanDeceleration) + LightSearch, n => AiDriveProfile.IsSlow(n.SpeedLimit));
            ApproachSpeedKmh = ApproachSpeed(AiDriveProfile.SlowStraightKmh / 3.6f, SlowGap) * 3.6f;
            return;
        }
        // The network moves these itself: slow them by their top speed, and let its own stop test see as far as they need.
        Vehicle.MaxSpeedKmh = MathF.Min(CruiseKmh, SafeSpeedKmh);
        Vehicle.LookAhead = Math.Clamp(v * v / (2 * Vehicle.Braking) + VehicleStandoff + 2 * HalfLength, MinLookAhead, MaxLookAhead);
    }

    /// <summary>Fastest speed, m/s, that still stops within <paramref name="room"/> metres at the planning deceleration.</summary>
    public static float StopSpeed(float room) => room <= 0 ? 0 : MathF.Sqrt(2 * PlanDeceleration * room);

    /// <summary>Fastest speed, m/s, that still slows to <paramref name="slowMps"/> within <paramref name="room"/> metres at the planning deceleration.</summary>
    public static float ApproachSpeed(float slowMps, float room) =>
        float.IsPositiveInfinity(room) ? float.PositiveInfinity : MathF.Sqrt(slowMps * slowMps + 2 * PlanDeceleration * MathF.Max(0, room));

    /// <summary>Distance along the nodes to the first one whose light holds traffic, or infinity.</summary>
    public static float RedLightAhead(TrafficVehicle vehicle, float search) =>
        NodeAhead(vehicle, search, n => n.Light is not null && !n.MayPass);

    /// <summary>Distance along the nodes (first way on at each) to the first one that matches, within a search distance, or infinity.</summary>
    private static float NodeAhead(TrafficVehicle vehicle, float search, Func<RoadNode, bool> match)
    {
        var node = vehicle.m_nextNode;
        var from = vehicle.Transform.Position;
        var travelled = 0f;
        for (var hops = 0; node is not null && hops < 64 && travelled < search; hops++)
        {
            travelled += Flat(node.Position - from);
            if (match(node)) return travelled;
            from = node.Position;
            node = node.Next.Count > 0 ? node.Next[0] : null;
        }
        return float.PositiveInfinity;
    }

    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
