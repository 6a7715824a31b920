using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Roads;

/// <summary>A point of the footway network that walkers go to; links run one way unless both are made.</summary>
public sealed class PedestrianNode : Component
{
    private readonly List<PedestrianNode> _next = new();

    /// <summary>Where the node is, in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Nodes a walker may go on to from here; none means the walk ends here.</summary>
    public IReadOnlyList<PedestrianNode> Next => _next;

    /// <summary>Links this node to a next one.</summary>
    public void Connect(PedestrianNode next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (!_next.Contains(next)) _next.Add(next);
    }

    /// <summary>Links both ways.</summary>
    public void ConnectBoth(PedestrianNode other)
    {
        Connect(other);
        other.Connect(this);
    }
}
