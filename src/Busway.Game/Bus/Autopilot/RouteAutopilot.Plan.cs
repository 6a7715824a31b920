using System.Numerics;
using Busway.Engine;
using Busway.Game.Career.Stops;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;

namespace Busway.Game.Bus.Autopilot;

// Planning: the lane to follow through this scene, and the bays of the route's stops on it.
public sealed partial class RouteAutopilot
{
    /// <summary>Where the path leaves the lane for a bay and comes back, metres before and after the bay's centre.</summary>
    public const float BayOutStart = 48f, BayIn = 20f, BayOut = 14f, BayBackEnd = 40f;

    private void Plan()
    {
        if (World is null) return;
        var lane = new DrivePath(LanePoints(World, Forward));
        foreach (var (check, stop) in RouteStopsHere(World))
            _stops.Add(new RouteStop(check, stop.Transform.Position, stop.Transform.Forward, lane.Project(stop.Transform.Position, everywhere: true)));
        Path = new DrivePath(WithBays(lane, _stops));
        for (var i = 0; i < _stops.Count; i++) _stops[i] = _stops[i] with { Along = Path.Project(_stops[i].Bay, everywhere: true) };
        _along = Path.Project(Transform.Position, everywhere: true);
        PlanFerry();
    }

    /// <summary>The main lane's nodes in travel order, run after run.</summary>
    public static List<Vector3> LanePoints(WorldScene world, bool forward)
    {
        var runs = world.MainRuns.Where(r => r.Forward == forward).ToList();
        if (!forward) runs.Reverse();
        var points = new List<Vector3>();
        foreach (var (first, last, _) in runs)
        {
            var node = first;
            var heading = Vector3.Zero;
            for (var guard = 0; guard < 5000 && node is not null; guard++)
            {
                points.Add(node.Position);
                if (node == last) break;
                node = Straightest(node, heading, out heading);
            }
        }
        return points;
    }

    private static RoadNode? Straightest(RoadNode from, Vector3 heading, out Vector3 newHeading)
    {
        RoadNode? best = null;
        var bestDot = float.MinValue;
        newHeading = heading;
        foreach (var n in from.Next)
        {
            var d = n.Position - from.Position;
            d.Y = 0;
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            var dot = heading == Vector3.Zero ? 0 : Vector3.Dot(d, heading);
            if (best is not null && dot <= bestDot) continue;
            best = n;
            bestDot = dot;
            newHeading = d;
        }
        return best;
    }

    /// <summary>The stops of the running route in this scene, in travel order: boarding stops, and the end stop where the route ends.</summary>
    private IEnumerable<(stop_check Check, GameObject Stop)> RouteStopsHere(WorldScene world)
    {
        var from = level_data.lev_data_from;
        var to = level_data.lev_data_to;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        var slots = Forward ? new[] { 0, 1 } : new[] { 1, 0 };
        foreach (var slot in slots)
        {
            var number = world.FirstStop + slot;
            if (number < lo || number > hi) continue;
            // a room's route has no boarding stops: only its end stop, the one the room controller shows
            if (level_data.multiplayer_mode && number != to) continue;
            var stop = level_data.multiplayer_mode
                ? (Forward ? world.MBusStopEndForward : world.MBusStopEndBackward)[slot]
                : number == to
                ? (Forward ? world.ForwEndStop : world.BackEndStop)[slot]
                : (Forward ? world.ForwardBoarding : world.BackwardBoarding)[slot];
            if (stop?.Transform.Find(WorldNames.StopTrigger)?.GameObject.GetComponent<stop_check>() is { } check) yield return (check, stop);
        }
    }

    /// <summary>The lane with each stop's bay pulled into it: the path eases over to the bay and back.</summary>
    private static List<Vector3> WithBays(DrivePath lane, IReadOnlyList<RouteStop> stops)
    {
        var points = new List<Vector3>(lane.Points);
        foreach (var stop in stops)
        {
            var onLane = lane.At(stop.Along);
            var shift = stop.Bay - onLane;
            shift.Y = 0;
            for (var i = 0; i < points.Count; i++)
                points[i] += shift * BayWeight(lane.Along[i] - stop.Along);
        }
        return points;
    }

    /// <summary>0 on the lane, 1 in the bay, eased in between.</summary>
    public static float BayWeight(float fromBay)
    {
        static float Ease(float t) => t * t * (3 - 2 * t);
        if (fromBay < -BayOutStart || fromBay > BayBackEnd) return 0;
        if (fromBay < -BayIn) return Ease((fromBay + BayOutStart) / (BayOutStart - BayIn));
        if (fromBay <= BayOut) return 1;
        return Ease(1 - (fromBay - BayOut) / (BayBackEnd - BayOut));
    }
}
