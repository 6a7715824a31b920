#pragma warning disable IDE1006 // m_nextNode, m_velocityMin, m_offsetPosVal_z and Ai_player keep the names the game uses
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Platform.Roads;

/// <summary>
/// A vehicle of the traffic network. It always knows the node it heads for and moves on to the
/// next one when it gets there. Vehicles with <see cref="Ai_player"/> set are driven by an AI
/// controller that steers towards <see cref="m_nextNode"/>; all others are moved along the nodes
/// here (trains, simple traffic).
/// </summary>
public sealed partial class TrafficVehicle : Behaviour
{
    /// <summary>Metres of sideways shift per unit of <see cref="m_offsetPosVal_z"/>; the scenes use ±9 for one lane over.</summary>
    public const float OffsetUnitMetres = 0.4f;

    private Random _random = new(7);
    private TrafficSystem? _system;
    private Vector3 _lastPosition;
    private bool _hasLast;

    /// <summary>The node the vehicle drives towards.</summary>
    public RoadNode? m_nextNode;

    /// <summary>Lower bound of the vehicle's target speed, km/h (30 for traffic, 0 for obstacles).</summary>
    public float m_velocityMin = 30f;

    /// <summary>Sideways shift of the followed line, in <see cref="OffsetUnitMetres"/>; negative to the left.</summary>
    public float m_offsetPosVal_z;

    /// <summary>Driven by an AI controller; the network then only hands out nodes.</summary>
    public bool Ai_player;

    /// <summary>Picks the way on at a node with several next nodes; null picks at random.</summary>
    public Func<IReadOnlyList<RoadNode>, RoadNode>? ChooseNext { get; set; }

    /// <summary>Upper bound of the target speed, km/h.</summary>
    public float MaxSpeedKmh { get; set; } = 60f;

    /// <summary>The current velocity value, km/h along the road.</summary>
    public float Velocity { get; private set; }

    /// <summary>Set while the vehicle must stand: a red light ahead, something in the way, or no road left.</summary>
    public bool StopMoving { get; private set; }

    /// <summary>
    /// Set when the vehicle hit something solid; cleared by <see cref="Reinitialise"/>, or
    /// <see cref="CrashHoldSeconds"/> later, so that two cars that bumped in a junction stand a
    /// while and then sort themselves out instead of blocking it for good.
    /// </summary>
    public bool CrashDetected
    {
        get => _crashDetected;
        set
        {
            _crashDetected = value;
            _crashedFor = 0;
        }
    }

    /// <summary>How long a crashed vehicle stands, seconds.</summary>
    public float CrashHoldSeconds { get; set; } = 12f;

    private bool _crashDetected;
    private float _crashedFor;

    /// <summary>Distance at which a node counts as reached.</summary>
    public float ReachRadius { get; set; } = 3f;

    /// <summary>Half the body's width and length, metres: how far a vehicle turned across a lane reaches into it.</summary>
    public float HalfWidth { get; set; } = 0.9f;
    public float HalfLength { get; set; } = 2.2f;

    /// <summary>How far ahead the vehicle looks for other vehicles, metres.</summary>
    public float LookAhead { get; set; } = 12f;

    /// <summary>Acceleration and braking of package-driven vehicles, m/s².</summary>
    public float Acceleration { get; set; } = 2.5f;
    public float Braking { get; set; } = 6f;

    /// <summary>Head lamp objects shown or hidden by <see cref="SetFrontLights"/>.</summary>
    public List<GameObject> FrontLights { get; } = new();

    /// <summary>True after the front lights were switched on.</summary>
    public bool FrontLightsOn { get; private set; }

    /// <summary>Seeds the choice at junctions, so runs repeat.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Shows or hides the head lamps.</summary>
    public void SetFrontLights(bool on)
    {
        FrontLightsOn = on;
        foreach (var l in FrontLights) l.SetActive(on);
    }

    /// <summary>Starts fresh from where the vehicle stands: flags cleared, speed zero.</summary>
    public void Reinitialise()
    {
        StopMoving = false;
        CrashDetected = false;
        Velocity = 0;
        _hasLast = false;
        Register();
    }

    /// <summary>Takes the vehicle off the road: its object is disabled (a pool may enable it again).</summary>
    public void Kill()
    {
        StopMoving = true;
        Velocity = 0;
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        Register();
        Reinitialise();
    }

    protected override void OnDestroy() => _system?.UnregisterVehicle(this);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.GetComponent<Rigidbody>() is not null || collision.Other.GameObject.GetComponentInParent<Rigidbody>() is not null)
            CrashDetected = true;
    }

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    /// <summary>One step of the network's work: hand out the next node, decide whether to stop, and move package-driven vehicles.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        if (_crashDetected && (_crashedFor += dt) >= CrashHoldSeconds) _crashDetected = false;
        AdvanceNode();
        StopMoving = m_nextNode is null || MustStop();
        if (Ai_player)
        {
            MeasureVelocity(dt);
            return;
        }
        Drive(dt);
    }

    /// <summary>The point the vehicle aims at: the next node shifted sideways by the offset.</summary>
    public Vector3 AimPoint()
    {
        if (m_nextNode is null) return Transform.Position;
        var dir = m_nextNode.Next.Count > 0 ? m_nextNode.Next[0].Position - m_nextNode.Position : m_nextNode.Position - Transform.Position;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-6f || m_offsetPosVal_z == 0) return m_nextNode.Position;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(dir)));
        return m_nextNode.Position + right * (m_offsetPosVal_z * OffsetUnitMetres);
    }

    private void Register()
    {
        _system ??= TrafficSystem.Of(Scene);
        _system?.RegisterVehicle(this);
    }

    private void AdvanceNode()
    {
        for (var guard = 0; guard < 4 && m_nextNode is not null; guard++)
        {
            var flat = AimPoint() - Transform.Position;
            flat.Y = 0;
            if (flat.Length() > ReachRadius) return;
            var next = m_nextNode.Next;
            if (next.Count == 0) return;
            m_nextNode = next.Count == 1 ? next[0] : ChooseNext?.Invoke(next) ?? next[_random.Next(next.Count)];
        }
    }

    private bool MustStop()
    {
        var node = m_nextNode!;
        var pos = Transform.Position;
        if (node.Next.Count == 0 && Vector3.Distance(pos, node.Position) <= ReachRadius) return true;
        if (!node.MayPass && Vector3.Distance(pos, node.Position) < MathF.Max(StoppingDistance() + 4f, 8f)) return true;
        return SomethingAhead(pos);
    }

    /// <summary>Metres needed to stop from the current speed.</summary>
    private float StoppingDistance()
    {
        var v = Velocity / 3.6f;
        return v * v / (2 * MathF.Max(0.1f, Braking));
    }

    private bool SomethingAhead(Vector3 pos)
    {
        if (_system is null) return false;
        if (Flat(Transform.Forward) is not { } fwd) return false;
        // A crashed vehicle on wheels is no reason to wait: left standing it waits in turn for the one
        // waiting behind or beside it, and the two would stand for ever. Its recovery lets it go on.
        foreach (var v in _system.Vehicles)
            if (v != this && v.IsLive && !(v.Ai_player && v.CrashDetected) && InTheWay(pos, fwd, v)) return true;
        foreach (var p in _system.Players)
            if (p.IsLive && Ahead(pos, fwd, p.Transform.Position, 2f, LookAhead) is not null) return true;
        return false;
    }

    /// <summary>
    /// True when another vehicle's body reaches into the way the vehicle's nodes take it over the
    /// next few metres (round a corner, out of a side road). Where two are in each other's way, as
    /// when their paths cross, the one farther off gives way.
    /// </summary>
    private bool InTheWay(Vector3 pos, Vector3 fwd, TrafficVehicle other)
    {
        var at = other.Transform.Position;
        var otherFwd = Flat(other.Transform.Forward) ?? fwd;
        // Along its way, not where its nose points: mid-turn the nose sweeps over cars waiting beside
        // the turn (at a side road's stop line, say), and stopping for them jams the junction.
        var mine = m_nextNode is null ? Ahead(pos, fwd, at, MathF.Max(2f, Reach(fwd, other, otherFwd)), LookAhead) : AlongMyWay(pos, other, otherFwd);
        if (mine is null) return false;
        // Nose to nose (a driven car overtaking, say, meets an oncoming one) the network's own car
        // waits and a driven car steers on past it; two of a kind both wait, as they always did.
        if (Vector3.Dot(fwd, otherFwd) < -0.7f) return !Ai_player || other.Ai_player;
        var theirs = other.AlongMyWay(at, this, fwd);
        return theirs is null || mine > theirs || (mine == theirs && GetHashCode() > other.GetHashCode());
    }

    /// <summary>How far sideways of a line along <paramref name="dir"/> another vehicle may stand and still touch this one.</summary>
    private float Reach(Vector3 dir, TrafficVehicle other, Vector3 otherFwd)
    {
        var cos = MathF.Abs(Vector3.Dot(dir, otherFwd));
        var sin = MathF.Abs(dir.X * otherFwd.Z - dir.Z * otherFwd.X);
        return HalfWidth + 0.3f + other.HalfWidth * cos + other.HalfLength * sin;
    }

    /// <summary>
    /// Distance along this vehicle's coming way (to its next node and on along every way from there)
    /// to where another vehicle stands in it, within the look-ahead; null when it is not in the way.
    /// </summary>
    private float? AlongMyWay(Vector3 pos, TrafficVehicle other, Vector3 otherFwd)
    {
        if (m_nextNode is null) return null;
        var at = other.Transform.Position;
        var aim = AimPoint();
        var best = Leg(pos, aim, 0f, at, other, otherFwd);
        var travelled = Flat(aim - pos) is null ? 0f : Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(aim.X, aim.Z));
        if (travelled >= LookAhead) return best;
        foreach (var n in m_nextNode.Next)
            if (Leg(aim, n.Position, travelled, at, other, otherFwd) is { } d && (best is null || d < best)) best = d;
        return best;
    }

    private float? Leg(Vector3 a, Vector3 b, float travelled, Vector3 at, TrafficVehicle other, Vector3 otherFwd)
    {
        var ab = b - a;
        ab.Y = 0;
        var length = ab.Length();
        if (length < 1e-3f) return null;
        var dir = ab / length;
        var d = at - a;
        d.Y = 0;
        var along = Math.Clamp(Vector3.Dot(d, dir), 0f, length);
        var total = travelled + along;
        if (total <= 0.5f || total > LookAhead) return null;
        var side = (d - dir * along).Length();
        return side < Reach(dir, other, otherFwd) ? total : null;
    }

    /// <summary>Distance ahead of a point within a corridor of some half width, or null when outside it.</summary>
    private static float? Ahead(Vector3 pos, Vector3 fwd, Vector3 other, float halfWidth, float lookAhead)
    {
        var d = other - pos;
        d.Y = 0;
        var ahead = Vector3.Dot(d, fwd);
        if (ahead <= 0.5f || ahead > lookAhead) return null;
        var side = d - fwd * ahead;
        return side.Length() < halfWidth ? ahead : null;
    }

    private static Vector3? Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? null : Vector3.Normalize(v);
    }

    private void MeasureVelocity(float dt)
    {
        var pos = Transform.Position;
        if (_hasLast) Velocity = Vector3.Distance(pos, _lastPosition) / dt * 3.6f;
        _lastPosition = pos;
        _hasLast = true;
    }

    private void Drive(float dt)
    {
        var target = StopMoving ? 0f : TargetSpeedKmh();
        var rate = (target > Velocity ? Acceleration : Braking) * 3.6f * dt;
        Velocity = MathUtil.MoveTowards(Velocity, target, rate);
        if (m_nextNode is null || Velocity <= 0) return;

        var pos = Transform.Position;
        var to = AimPoint() - pos;
        var dist = to.Length();
        if (dist < 1e-4f) return;
        var dir = to / dist;
        Transform.Position = pos + dir * MathF.Min(dist, Velocity / 3.6f * dt);
        var flat = new Vector3(dir.X, 0, dir.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var want = MathUtil.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathUtil.Clamp01(dt * 4f));
        }
    }

    private float TargetSpeedKmh()
    {
        var node = RoadNode.SpeedKmh(m_nextNode!.SpeedLimit);
        return MathF.Min(MaxSpeedKmh, MathF.Max(m_velocityMin, node));
    }
}
