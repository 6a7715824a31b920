using System.Numerics;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;

namespace Busway.Game.Bus.Autopilot;

// Keeping clear of the traffic ahead on the path: a bus that drives on into a car standing at a
// red light pins it there for good (the car cannot move off with the bus against it), so the
// autopilot brakes for what stands or moves in its lane, as a driver would. A car that never
// moves off again (crashed and left in the lane) is passed slowly on the other side of the road.
public sealed partial class RouteAutopilot
{
    /// <summary>Half the width of the lane the bus keeps clear, metres from the path.</summary>
    public const float TrafficLaneHalf = 2.2f;

    /// <summary>Space left to the vehicle ahead, metres between the bumpers.</summary>
    public const float TrafficStandoff = 4f;

    /// <summary>
    /// Standing this long behind a vehicle that does not move, the bus goes round it, seconds: longer
    /// than a queue at a red light takes to move off.
    /// </summary>
    public const float BlockedPatience = 60f;

    /// <summary>How far the bus moves over to pass a standing vehicle, metres, and its speed meanwhile, km/h.</summary>
    public const float PassOffset = 3.6f, PassKmh = 12f;

    /// <summary>A traffic car's half length when it has no collider to tell, metres.</summary>
    private const float CarHalfLength = 2.3f;

    /// <summary>Traffic vehicles more than this far above or below the bus are on another level (under a bridge, in the river), metres.</summary>
    private const float OtherLevel = 3.2f;

    private readonly HashSet<TrafficVehicle> _passing = new();
    private float _blockedFor;
    private float _offset;

    /// <summary>The traffic vehicle the bus last kept its distance to, if any.</summary>
    public TrafficVehicle? TrafficAhead { get; private set; }

    /// <summary>True while the bus goes round a vehicle that stands in its lane for good.</summary>
    public bool Passing => _passing.Count > 0;

    private float BusHalf => (Design?.Visual?.BodyLength ?? 12f) / 2;

    /// <summary>Clear road to the nearest traffic vehicle in the lane ahead, metres between the bumpers, or infinity.</summary>
    public float TrafficGap()
    {
        TrafficAhead = null;
        if (Path is null || TrafficSystem.Of(Scene) is not { } system) return float.PositiveInfinity;
        var reach = BusHalf + 60f;
        var best = float.PositiveInfinity;
        foreach (var v in system.Vehicles)
        {
            if (!v.IsLive || v.GameObject == GameObject) continue;
            var at = v.Transform.Position;
            if (Vector3.DistanceSquared(at, Transform.Position) > reach * reach || MathF.Abs(at.Y - Transform.Position.Y) > OtherLevel) continue;
            var along = Path.Project(at, _along);
            var ahead = along - _along;
            if (ahead <= 0 || ahead > reach) continue;
            // a vehicle being passed counts only while it is still in the way of the shifted line
            var side = at - Path.At(along) - (_passing.Contains(v) ? Shift(along, _offset) : Vector3.Zero);
            side.Y = 0;
            if (side.Length() > TrafficLaneHalf) continue;
            var half = v.GetComponent<Engine.Physics.BoxCollider>()?.Size.Z / 2 ?? CarHalfLength;
            var gap = MathF.Max(0, ahead - BusHalf - half);
            if (gap >= best) continue;
            best = gap;
            TrafficAhead = v;
        }
        return best;
    }

    /// <summary>The fastest speed from which the bus still stops short of the traffic ahead, km/h, or infinity on a clear road.</summary>
    private float TrafficLimitKmh(float dt)
    {
        ForgetPassed();
        var gap = TrafficGap();
        var limit = Passing ? PassKmh : float.PositiveInfinity;
        if (float.IsPositiveInfinity(gap))
        {
            _blockedFor = 0;
            return limit;
        }
        var room = gap - TrafficStandoff;
        var standing = MathF.Abs(_vehicle?.SpeedKmh ?? 0) < 1f && MathF.Abs(TrafficAhead!.Velocity) < 1f;
        _blockedFor = room < 2f && standing ? _blockedFor + dt : 0;
        if (_blockedFor > BlockedPatience && !_passing.Contains(TrafficAhead!))
        {
            Engine.Diagnostics.Log.Shared.Info($"autopilot: passing {TrafficAhead!.GameObject.Name}, standing in the lane");
            _passing.Add(TrafficAhead);
            _blockedFor = 0;
            return PassKmh;
        }
        return MathF.Min(limit, room <= 0 ? 0 : MathF.Sqrt(2 * PlannedBraking * 2 * room) * 3.6f);
    }

    private void ForgetPassed()
    {
        if (Path is null) return;
        _passing.RemoveWhere(v => !v.IsLive || Path.Project(v.Transform.Position, _along) < _along - BusHalf - 8f);
    }

    /// <summary>Sideways shift of the aim while passing: over to the other half of the road, eased in and out.</summary>
    private Vector3 PassShift(float along, float dt)
    {
        var want = Passing ? PassOffset : 0f;
        _offset += Math.Clamp(want - _offset, -dt * 1.2f, dt * 1.2f);
        return Shift(along, _offset);
    }

    private Vector3 Shift(float along, float offset)
    {
        if (offset == 0 || Path is null) return Vector3.Zero;
        var dir = Path.At(along + 1f) - Path.At(along - 1f);
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-6f) return Vector3.Zero;
        dir = Vector3.Normalize(dir);
        var right = new Vector3(dir.Z, 0, -dir.X);
        // the other half of the road lies to the right when traffic keeps left
        return right * (WorldLayout.KeepLeft ? offset : -offset);
    }
}
