using System.Numerics;
using Busway.Platform.Roads;

namespace Busway.Game.Bus.Autopilot;

// Keeping a distance: the autopilot slows for traffic ahead in its path so that it never shunts a
// car waiting at a light or turning off, as a careful driver would.
public sealed partial class RouteAutopilot
{
    /// <summary>Gap kept to the vehicle ahead when stopped, metres, and the braking planned for it, m/s².</summary>
    public const float TrafficStandoff = 4f, TrafficBraking = 2.5f;

    /// <summary>How far ahead and how far to either side of the bus's line traffic is watched, metres.</summary>
    public const float TrafficLookAhead = 45f, TrafficHalfWidth = 2.2f;

    private TrafficSystem? _traffic;

    /// <summary>The fastest speed, km/h, from which the bus still stops short of the nearest vehicle in its way.</summary>
    private float TrafficLimitKmh()
    {
        _traffic ??= Scene.FindFirst<TrafficSystem>();
        if (_traffic is null) return float.PositiveInfinity;
        var pos = Transform.Position;
        var fwd = Transform.Forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) return float.PositiveInfinity;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var nearest = float.PositiveInfinity;
        foreach (var v in _traffic.Vehicles)
        {
            // A wreck stays where it stopped until the traffic takes it back; the bus noses it aside as a driver would.
            if (!v.IsLive || v.CrashDetected) continue;
            var rel = v.Transform.Position - pos;
            rel.Y = 0;
            var ahead = Vector3.Dot(rel, fwd);
            if (ahead <= 0 || ahead > TrafficLookAhead || MathF.Abs(Vector3.Dot(rel, right)) > TrafficHalfWidth) continue;
            nearest = MathF.Min(nearest, ahead);
        }
        if (float.IsPositiveInfinity(nearest)) return nearest;
        // centre to centre: half the bus, half a long vehicle, then the standoff
        var room = nearest - 6f - 4.5f - TrafficStandoff;
        return MathF.Sqrt(2 * TrafficBraking * MathF.Max(0, room)) * 3.6f;
    }
}
