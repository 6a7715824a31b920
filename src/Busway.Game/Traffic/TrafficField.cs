using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Where every traffic vehicle and player vehicle of a scene is this physics step, kept in one
/// array of structs that the first headway to ask rebuilds once per step; each vehicle then finds
/// the nearest one ahead in its own lane with a single pass over that array.
/// </summary>
public sealed class TrafficField : Behaviour
{
    /// <summary>How far ahead vehicles look at all, metres (beyond the braking distance from the fastest profile).</summary>
    public const float Range = 170f;

    /// <summary>Half width of the lane corridor searched ahead, metres.</summary>
    public const float CorridorHalfWidth = 2f;

    /// <summary>Own half width and a margin, added to how far a turned vehicle reaches sideways, metres.</summary>
    private const float TurnedClearance = 1.2f;

    private struct Sample
    {
        public Vector3 Position;
        public Vector3 Forward;
        public float SpeedMps;
        public float HalfLength;
        public float HalfWidth;
        public bool IsPlayer;
    }

    private readonly List<TrafficHeadway> _members = new();
    private Sample[] _samples = new Sample[32];
    private int _count;
    private long _builtAt = -1;
    private TrafficSystem? _system;

    /// <summary>The scene's field, made on the traffic system's object (or its own) the first time it is asked for.</summary>
    public static TrafficField Of(Scene scene)
    {
        if (scene.FindFirst<TrafficField>() is { } f) return f;
        var system = TrafficSystem.Of(scene);
        var host = system?.GameObject ?? scene.CreateObject("traffic_field");
        var field = host.AddComponent(new TrafficField());
        field._system = system;
        return field;
    }

    internal void Join(TrafficHeadway member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Leave(TrafficHeadway member) => _members.Remove(member);

    /// <summary>Vehicles sampled on the last step.</summary>
    public int Count => _count;

    private void EnsureFresh()
    {
        var step = Time.FixedStepCount;
        if (step == _builtAt) return;
        _builtAt = step;
        _system ??= TrafficSystem.Of(Scene);
        var need = _members.Count + (_system?.Players.Count ?? 0);
        if (_samples.Length < need) Array.Resize(ref _samples, Math.Max(need, _samples.Length * 2));
        _count = 0;
        foreach (var m in _members)
        {
            m.Slot = -1;
            if (!m.IsLive || m.Vehicle is null) continue;
            m.Slot = _count;
            _samples[_count++] = new Sample
            {
                Position = m.Transform.Position,
                Forward = Flat(m.Transform.Forward),
                SpeedMps = MathF.Abs(m.Vehicle.Velocity) / 3.6f,
                HalfLength = m.HalfLength,
                HalfWidth = m.Vehicle.HalfWidth,
            };
        }
        if (_system is null) return;
        foreach (var p in _system.Players)
        {
            if (!p.IsLive) continue;
            var body = p.GetComponent<Rigidbody>();
            var box = p.GetComponent<BoxCollider>();
            _samples[_count++] = new Sample
            {
                Position = p.Transform.Position,
                Forward = Flat(p.Transform.Forward),
                SpeedMps = body is null ? 0 : body.Velocity.Length(),
                HalfLength = box is null ? 6f : box.Size.Z / 2,
                IsPlayer = true,
            };
        }
    }

    /// <summary>
    /// Clear road ahead of a member, bumper to bumper, and the speed of what limits it; infinity when
    /// nothing is within range. Oncoming traffic is ignored; the player's vehicle counts whichever way it faces.
    /// </summary>
    internal (float Gap, float AheadSpeedMps) Ahead(TrafficHeadway member)
    {
        EnsureFresh();
        var i = member.Slot;
        if (i < 0) return (float.PositiveInfinity, 0);
        ref readonly var me = ref _samples[i];
        var best = float.PositiveInfinity;
        var speed = 0f;
        for (var j = 0; j < _count; j++)
        {
            if (j == i) continue;
            ref readonly var other = ref _samples[j];
            var dx = other.Position.X - me.Position.X;
            var dz = other.Position.Z - me.Position.Z;
            var along = dx * me.Forward.X + dz * me.Forward.Z;
            if (along <= 0 || along > Range) continue;
            var sideX = dx - me.Forward.X * along;
            var sideZ = dz - me.Forward.Z * along;
            var cos = other.Forward.X * me.Forward.X + other.Forward.Z * me.Forward.Z;
            // a car turned across the lane, leaving a side road say, reaches further into it than one in line
            var reach = other.IsPlayer ? CorridorHalfWidth
                : MathF.Max(CorridorHalfWidth, TurnedClearance + other.HalfWidth * MathF.Abs(cos) + other.HalfLength * MathF.Sqrt(MathF.Max(0, 1 - cos * cos)));
            if (sideX * sideX + sideZ * sideZ > reach * reach) continue;
            if (!other.IsPlayer && cos < 0.3f) continue;
            var gap = along - me.HalfLength - other.HalfLength;
            if (gap < best && along <= Range)
            {
                best = gap;
                speed = other.SpeedMps;
            }
        }
        return (best, speed);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        return l < 1e-6f ? Vector3.UnitZ : v / l;
    }
}
