using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Roads;

/// <summary>
/// One point of the road network. Vehicles drive from node to node along <see cref="Next"/>;
/// a node with several next nodes is a junction where each vehicle picks one.
/// </summary>
public sealed class RoadNode : Component
{
    private readonly List<RoadNode> _next = new();
    private readonly List<RoadNode> _previous = new();

    /// <summary>Where the node is, in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Nodes a vehicle may drive to from here.</summary>
    public IReadOnlyList<RoadNode> Next => _next;

    /// <summary>Nodes that lead here.</summary>
    public IReadOnlyList<RoadNode> Previous => _previous;

    /// <summary>Lane index counted from the kerb of the carriageway (0 the kerb lane).</summary>
    public int Lane { get; set; }

    /// <summary>Side of the road the lane keeps to.</summary>
    public DriveSide DriveSide { get; set; } = DriveSide.Left;

    /// <summary>
    /// Speed class of the stretch after this node: 1 marks slow stretches (towns, junctions, bays,
    /// tight bends, rails), 2 open road. <see cref="SpeedKmh"/> turns a class into a speed.
    /// </summary>
    public float SpeedLimit { get; set; } = 2;

    /// <summary>The junction light that governs vehicles arriving at this node, or null.</summary>
    public TrafficLight? Light { get; set; }

    /// <summary>Which phase of <see cref="Light"/> lets vehicles pass this node.</summary>
    public int LightPhase { get; set; }

    /// <summary>True when a vehicle arriving here may go on (no light, or the light shows green for this node).</summary>
    public bool MayPass => Light is null || Light.StateFor(LightPhase) == LightState.Green;

    /// <summary>Links this node to a next one (and that one back to this as previous).</summary>
    public void Connect(RoadNode next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (_next.Contains(next)) return;
        _next.Add(next);
        next._previous.Add(this);
    }

    /// <summary>Removes a link made by <see cref="Connect"/>.</summary>
    public void Disconnect(RoadNode next)
    {
        if (_next.Remove(next)) next._previous.Remove(this);
    }

    /// <summary>Speed in km/h that a speed class stands for.</summary>
    public static float SpeedKmh(float speedLimit) => speedLimit <= 1 ? 30f : speedLimit * 30f;
}
